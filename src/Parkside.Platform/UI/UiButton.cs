namespace Parkside.Platform.UI;

/// <summary>A button: a click on it (press and release over it) calls the <see cref="OnClick"/> listeners.</summary>
public sealed class UiButton : UiInteractive
{
    public UiEvent OnClick { get; private set; } = new();

    /// <summary>Clicks the button as if pressed, when interactable (for keyboard shortcuts such as Escape).</summary>
    public void Press()
    {
        if (IsActiveAndEnabled && IsInteractable) OnClick.Invoke();
    }

    protected internal override void HandleClick(UiPointerEvent e) => OnClick.Invoke();

    protected internal override void OnCopied(Scene.Component original, Scene.CopyMap map)
    {
        base.OnCopied(original, map);
        OnClick = new UiEvent();
    }

    public override string ToString() => $"UiButton '{GameObject?.Name}'";
}
