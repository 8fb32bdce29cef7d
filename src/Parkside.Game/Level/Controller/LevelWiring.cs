using Parkside.Platform.Input;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Level;

/// <summary>
/// Points the level's cameras at the car the loader created, routes the gear key through the level
/// controller, and gives the keyboard and pad their keys: Escape reaches the panels' back buttons (pause,
/// resume, home), Start pauses and resumes, and any key, click or button skips the fly-through. While
/// the car is driven the arrows, Enter and the pad's buttons are the car's, not the menus'.
/// </summary>
public sealed class LevelWiring : Behaviour
{
    public CameraRig rig = null!;
    public Cam_Move_Anim? fly;

    protected override void OnFrame()
    {
        var gm = GameManager.instance;
        if (gm is null) return;
        var nav = UiNavigation.Of(Platform.Engine.Current);
        var input = GameInput.State;
        if (Cam_Move_Anim.is_move && BarePress()) gm.skipedLevel();
        if (nav is not null) nav.DrivingHasKeys = gm.controlGamePlay.ActiveInHierarchy;
        // The driving keys own Enter while the car is driven, so the tip card's GOT IT takes it here.
        // The card is part of the driving controls, so under the pause panel it is not up to take it.
        if (input.WasPressed(Key.Enter) && gm.startbtnfirstanim is { ActiveInHierarchy: true } hint)
            hint.GetComponentInChildren<UiButton>()?.Press();
        if (!input.WindowFocused && gm.controlGamePlay.ActiveInHierarchy) { gm.PauseForFocusLoss(); return; }
        if (!input.WasPressed(PadButton.Start)) return;
        if (gm.PausePanel.ActiveSelf) { gm.PlayButtonSound(); gm.ResumeButton(); }
        else if (gm.controlGamePlay.ActiveInHierarchy) { gm.PlayButtonSound(); gm.PauseButton(); }
    }

    /// <summary>
    /// A key, button or click this frame that no widget takes: a press on a widget (the SKIP button,
    /// pause) is that widget's, and an Escape a back button took is that button's.
    /// </summary>
    internal static bool BarePress()
    {
        var input = GameInput.State;
        if (!input.AnyPressed) return false;
        var engine = Platform.Engine.Current;
        if (input.PointerPressed && UiSystem.Of(engine)?.PressTargetAt(input.PointerPosition) is not null) return false;
        return UiNavigation.Of(engine) is not { BackTaken: true };
    }

    protected override void OnFirstFrame()
    {
        var car = GameObject.FindWithTag("Player");
        if (car is null) return;
        rig.Follow(car.Transform);
        // The gear key and pad button go through the level controller, so the gear indicator follows.
        var controller = car.GetComponent<CarController>();
        if (controller is not null && GameManager.instance is { } gm) controller.GearChangeRequested += gm.changeGear;
        // The keys drive only once the fly-through has handed over, as the on-screen controls do.
        if (controller is not null && fly is not null && Cam_Move_Anim.is_move)
        {
            controller.CanControl = false;
            fly.Ended += () => { if (GameManager.instance is { once: true }) controller.CanControl = true; };
        }
    }
}
