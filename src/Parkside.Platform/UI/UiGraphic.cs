using Parkside.Platform.Rendering;

namespace Parkside.Platform.UI;

/// <summary>Something drawn: an image or a text. A raycast target catches the pointer and hides what lies under it.</summary>
public abstract class UiGraphic : UiWidget
{
    public Rgba Color = Rgba.White;
    public bool RaycastTarget = true;
}
