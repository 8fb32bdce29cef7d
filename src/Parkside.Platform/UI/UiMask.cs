namespace Parkside.Platform.UI;

/// <summary>Clips everything below this object to its rectangle, for drawing and for the pointer. Scroll views clip the same way.</summary>
public sealed class UiMask : UiWidget
{
}
