namespace Parkside.Platform.UI;

/// <summary>The shapes and icons a sprite can be drawn as, without any image file.</summary>
public enum SpriteShape
{
    Rect, RoundedRect, Circle, Ring,
    Coin, GoldBar, Star, Lock, Pause, Play, Gear,
    ArrowLeft, ArrowRight, ArrowUp, ArrowDown,
    SteeringWheel, Pedal, Home, Restart, Check, Cross,
}
