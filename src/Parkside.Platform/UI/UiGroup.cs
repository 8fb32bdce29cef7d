using Parkside.Platform.Scene;

namespace Parkside.Platform.UI;

/// <summary>Fades, disables or makes click-through a whole subtree (a panel fading in, a locked section).</summary>
public sealed class UiGroup : Component
{
    /// <summary>Multiplies the alpha of everything below; at 0 nothing below is drawn.</summary>
    public float Alpha = 1f;
    public bool Interactable = true;
    /// <summary>False lets pointer events fall through to what lies underneath.</summary>
    public bool BlocksRaycasts = true;
}
