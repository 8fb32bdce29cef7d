using Parkside.Platform.Scene;

namespace Parkside.Platform.UI;

/// <summary>A UI component; it lives on an object that has (or is given) a <see cref="UiRect"/>.</summary>
public abstract class UiWidget : Component
{
    private UiRect? rect;

    /// <summary>Off: not drawn and not hit, as if the object were inactive (the object's children still are).</summary>
    public bool Enabled = true;

    public UiRect Rect => rect ??= GameObject.GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Enabled && GameObject is { ActiveInHierarchy: true, IsDestroyed: false };

    protected internal override void OnCopied(Component original, CopyMap map) => rect = null;
}
