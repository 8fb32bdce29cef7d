using Parkside.Platform.Rendering;

namespace Parkside.Platform.UI;

/// <summary>An on/off switch; in a <see cref="UiToggleGroup"/> at most one of the group is on.</summary>
public sealed class UiToggle : UiInteractive
{
    private bool isOn;
    private UiToggleGroup? group;

    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>Drawn as a box with a check mark; otherwise the toggle is its own image, ringed while on (avatars).</summary>
    public bool ShowCheckbox = true;
    public Rgba OnColor = new(1f, 0.55f, 0.1f);

    public UiToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            group?.Register(this);
            if (isOn) group?.NotifyOn(this);
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        if (!value && group is { AllowSwitchOff: false } g && g.IsOnlyOnMember(this) && notify) return;
        isOn = value;
        if (value) group?.NotifyOn(this);
        if (notify) OnValueChanged.Invoke(value);
    }

    protected internal override void HandleClick(UiPointerEvent e)
    {
        if (isOn && group is { AllowSwitchOff: false }) return;
        IsOn = !isOn;
    }

    protected internal override void OnCopied(Scene.Component original, Scene.CopyMap map)
    {
        base.OnCopied(original, map);
        OnValueChanged = new UiEvent<bool>();
        // A group outside the copied tree keeps the original; the copy joins it too.
        if (group is not null && !group.Toggles.Contains(this)) group.Register(this);
    }

    public override string ToString() => $"UiToggle '{GameObject?.Name}' {(isOn ? "on" : "off")}";
}
