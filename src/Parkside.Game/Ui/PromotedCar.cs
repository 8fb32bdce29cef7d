using Parkside.Platform.Scene;

namespace Parkside.Game.Ui;

/// <summary>Marks a house-ad panel that sells a showroom car, so a car the player owns is not offered.</summary>
public sealed class PromotedCar : Component
{
    public int Car = -1;
}
