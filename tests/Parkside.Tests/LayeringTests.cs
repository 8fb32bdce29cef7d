
namespace Parkside.Tests;

/// <summary>
/// The layers only look downwards: Platform knows nothing of the game or of the window library, and
/// the game knows nothing of the window library. A reference that slips in fails here, not in review.
/// </summary>
public class LayeringTests
{
    public static TheoryData<string, string> Forbidden => new()
    {
        { "Parkside.Platform", "Parkside.Game" },
        { "Parkside.Platform", "parkside" },
        { "Parkside.Platform", "Raylib-cs" },
        { "Parkside.Game", "parkside" },
        { "Parkside.Game", "Raylib-cs" },
    };

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void A_layer_does_not_reference_what_sits_above_it(string layer, string above)
    {
        var assembly = layer == "Parkside.Platform" ? typeof(Parkside.Platform.Scene.Behaviour).Assembly : typeof(Parkside.Game.Scenes.GameScenes).Assembly;
        Assert.Equal(layer, assembly.GetName().Name);
        var references = assembly.GetReferencedAssemblies().Select(r => r.Name).ToList();
        Assert.DoesNotContain(above, references);
    }

    [Fact]
    public void The_game_builds_on_the_platform()
    {
        // Guards the guard: if the names above drifted, the negative checks would pass for nothing.
        var references = typeof(Parkside.Game.Scenes.GameScenes).Assembly.GetReferencedAssemblies().Select(r => r.Name);
        Assert.Contains("Parkside.Platform", references);
    }
}
