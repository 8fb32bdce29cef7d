using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Platform.Input;
using Parkside.Platform.UI;
using Parkside.Tests.Menu;

namespace Parkside.Tests.Game;

/// <summary>The profile card with the keyboard alone, as a desktop player fills in a form.</summary>
public class ProfileKeyboardTests
{
    private static TestGame FirstLaunch()
    {
        var game = TestGame.Start(GameScenes.Splash);
        game.RunSeconds(10.2f);
        Assert.True(game.Ui.IsVisible("ProfilePanel"));
        return game;
    }

    private static string? Editing(TestGame game) => UiSystem.Of(game.Engine)!.Focused?.GameObject.Name;
    private static string? Focused(TestGame game) => UiNavigation.Of(game.Engine)!.Focused?.GameObject.Name;

    [Fact]
    public void A_name_and_age_are_typed_and_saved_with_Tab_and_Enter_only()
    {
        using var game = FirstLaunch();
        Assert.Equal("NameInput", Editing(game)); // the card opens ready for the name
        game.Ui.Type("anna");
        game.Tap(Key.Enter); // the name is done: on to the age
        Assert.Equal(("AgeInput", "AgeInput"), (Editing(game), Focused(game)));
        game.Ui.Type("31");
        game.Hold(Key.LeftShift);
        game.Tap(Key.Tab); // back to the name, which keeps what was typed
        game.Release(Key.LeftShift);
        Assert.Equal("NameInput", Editing(game));
        game.Tap(Key.Tab);
        game.Tap(Key.Tab); // out of the age field, onto the first choice below
        Assert.Null(Editing(game));
        Assert.Equal(GameScenes.Splash, game.ActiveScene); // leaving a field pressed nothing
        for (int i = 0; i < 20 && Focused(game) != "SaveButton"; i++) game.Tap(Key.Tab);
        game.Tap(Key.Enter);
        game.Step(3);

        Assert.Equal(GameScenes.MainMenu, game.ActiveScene);
        Assert.Equal(("ANNA", 31), (game.Prefs.GetString(Keys.Username), game.Int(Keys.Userage)));
    }

    [Theory]
    [InlineData("bo", "", "BO", 0)]
    [InlineData("bo", "27", "BO", 27)]
    [InlineData("", "", "GUEST", 0)]
    public void Escape_ends_the_edit_first_and_the_skip_after_it_keeps_what_was_typed(string name, string age, string shown, int savedAge)
    {
        using var game = FirstLaunch();
        game.Ui.Type(name);
        game.Tap(Key.Tab);
        game.Ui.Type(age);
        game.Tap(Key.Escape);
        Assert.Null(Editing(game));
        Assert.Equal(GameScenes.Splash, game.ActiveScene);
        Assert.Equal(name.ToUpperInvariant(), game.Ui.TextOf("NameInput"));
        game.Tap(Key.Escape); // now SKIP: nothing more is asked for, what was typed stays
        game.Step(3);
        Assert.Equal(GameScenes.MainMenu, game.ActiveScene);
        Assert.Equal((name != "", savedAge), (game.Prefs.HasKey(Keys.Username), game.Int(Keys.Userage)));
        Assert.Equal(shown, game.Ui.TextOf("PlayerName"));
    }

    [Fact]
    public void Closing_the_menu_profile_card_keeps_a_changed_name()
    {
        using var game = MenuGame.Start(new() { [Keys.Username] = "OLD", [Keys.Userage] = 40, [Keys.UserInformation] = 1 });
        game.Click("TopBar/ProfileButton");
        game.Step();
        Assert.Equal("NameInput", Editing(game));
        for (int i = 0; i < 3; i++) game.Ui.Type("\b");
        game.Ui.Type("new");
        game.Tap(Key.Escape);
        game.Tap(Key.Escape);
        Assert.False(game.Ui.IsVisible("ProfileEditPanel"));
        Assert.Equal(("NEW", "NEW"), (game.Prefs.GetString(Keys.Username), game.Ui.TextOf("PlayerName")));
        Assert.Equal(40, game.Int(Keys.Userage));
    }
}
