using Parkside.Platform.Scene;

namespace Parkside.Platform.UI;

/// <summary>Keeps at most one of its toggles on: turning one on turns the others off.</summary>
public sealed class UiToggleGroup : Component
{
    private List<UiToggle> toggles = new();

    /// <summary>False: clicking the toggle that is on leaves it on.</summary>
    public bool AllowSwitchOff;

    public IReadOnlyList<UiToggle> Toggles => toggles;

    public UiToggle? ActiveToggle => toggles.FirstOrDefault(t => t.IsOn);

    internal void Register(UiToggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Unregister(UiToggle t) => toggles.Remove(t);

    internal bool IsOnlyOnMember(UiToggle t) => t.IsOn && toggles.All(o => o == t || !o.IsOn);

    internal void NotifyOn(UiToggle on)
    {
        foreach (var t in toggles.ToArray())
            if (t != on && t.IsOn) t.IsOn = false;
    }

    public void SetAllTogglesOff()
    {
        foreach (var t in toggles.ToArray()) t.SetIsOnWithoutNotify(false);
    }
}
