using Parkside.Game.Level.Content;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;

namespace Parkside.Game.Menu;

/// <summary>Names the car on show under the showroom title, and says "1 / 6" so the player knows how many there are.</summary>
public sealed class ShowroomCarName : Behaviour
{
    public UiText label = null!;
    private int shown = -1;

    protected override void OnFrame()
    {
        if (MenuManger.Instance is not { } menu || menu.carIndex == shown) return;
        shown = menu.carIndex;
        var cars = CarCatalog.Data.Cars;
        label.Text = $"{cars[shown].Name.ToUpperInvariant()}   {shown + 1} / {cars.Length}";
    }
}
