using Parkside.Platform.Input;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Shell;

/// <summary>
/// The key-binding card: each driving action's keys and pad buttons on buttons. Pressing one waits
/// for the next key (or pad button) and gives it to that action; Escape or a click lets it be. A key
/// taken from another action leaves that slot empty. Every change is saved at once.
/// </summary>
public sealed class KeyBindingPanel : Behaviour
{
    public UiButton[,] keyButtons = new UiButton[0, 0];
    public UiButton[,] padButtons = new UiButton[0, 0];

    private DriveAction waitingAction;
    private int waitingSlot = -1;
    private bool waitingPad;
    private long waitingSince;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly PadButton[] AllPads = Enum.GetValues<PadButton>();

    private static UiNavigation? Nav => UiNavigation.Of(Platform.Engine.Current);

    public bool IsWaiting => waitingSlot >= 0;

    protected override void OnEnabled() => Refresh();

    protected override void OnDisabled() => Stop();

    /// <summary>Waits for the key (or pad button) that <paramref name="action"/>'s <paramref name="slot"/> gets.</summary>
    public void Wait(DriveAction action, int slot, bool pad)
    {
        Refresh();
        waitingAction = action;
        waitingSlot = slot;
        waitingPad = pad;
        waitingSince = Platform.Timing.Time.FrameCount;
        if (Nav is { } nav) nav.Suspended = true;
        var b = pad ? padButtons[(int)action, slot] : keyButtons[(int)action, slot];
        SetText(b, pad ? "PRESS..." : "PRESS A KEY");
    }

    public void ResetToDefaults()
    {
        Stop();
        VehicleSettings.Bindings = DriveBindings.Defaults();
        PlayerSettings.SaveBindings(Platform.Engine.Require().Prefs);
        Refresh();
    }

    protected override void OnFrame()
    {
        if (!IsWaiting || Platform.Timing.Time.FrameCount <= waitingSince) return;
        var input = GameInput.State;
        if (input.WasPressed(Key.Escape) || input.PointerPressed || input.WasPressed(PadButton.Start)) { Stop(); return; }
        if (waitingPad)
        {
            foreach (var p in AllPads)
                if (p != PadButton.Start && input.WasPressed(p)) { VehicleSettings.Bindings.BindPad(waitingAction, waitingSlot, p); Bound(); return; }
            return;
        }
        foreach (var k in AllKeys)
            if (k is not (Key.None or Key.Escape) && input.WasPressed(k)) { VehicleSettings.Bindings.BindKey(waitingAction, waitingSlot, k); Bound(); return; }
    }

    private void Bound()
    {
        PlayerSettings.SaveBindings(Platform.Engine.Require().Prefs);
        Stop();
    }

    private void Stop()
    {
        waitingSlot = -1;
        if (Nav is { } nav) nav.Suspended = false;
        Refresh();
    }

    public void Refresh()
    {
        var b = VehicleSettings.Bindings;
        for (int a = 0; a < keyButtons.GetLength(0); a++)
        {
            for (int s = 0; s < keyButtons.GetLength(1); s++) SetText(keyButtons[a, s], KeyNames.Of(b.KeyAt((DriveAction)a, s)));
            for (int s = 0; s < padButtons.GetLength(1); s++) SetText(padButtons[a, s], KeyNames.Of(b.PadAt((DriveAction)a, s)));
        }
    }

    private static void SetText(UiButton? b, string text)
    {
        if (b?.GameObject.Transform.FindPath("Text")?.GameObject.GetComponent<UiText>() is { } t) t.Text = text;
    }
}
