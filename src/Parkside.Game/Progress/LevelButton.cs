/*
 * Sets up one level button on its first frame from two flags, which decide its sprite, whether it
 * can be pressed and whether AnimObject shows. Nothing watches the flags afterwards, so a later
 * change to them shows only after another call to ButtonUnlocking.
 */
using Parkside.Platform.Diagnostics;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;
using Parkside.Game.Shell;

namespace Parkside.Game.Progress;

/// <summary>A button whose look (locked, normal, selected) is fixed when it is placed.</summary>
public sealed class LevelButton : Behaviour
{
    public static LevelButton? Instance { get => GameState.Current.Published<LevelButton>(); set => GameState.Current.Publish(value); }

    protected override void OnDestroyed() => GameState.Current.Withdraw(this);

    public Sprite? Locked, Simple, Selected;
    public GameObject? AnimObject;
    public GameObject? SimpleSprite;
    public bool LockedBool, SelectedBool;

    protected override void OnFirstFrame()
    {
        Instance = this;
        ButtonUnlocking();
    }

    public void ButtonUnlocking()
    {
        var image = SimpleSprite?.GetComponent<UiImage>();
        var button = GetComponent<UiButton>();
        if (LockedBool)
        {
            if (image is not null) image.Sprite = Locked;
            if (button is not null) button.Interactable = false;
            // Locked wins over selected: returning here skips the SelectedBool test, and
            // AnimObject keeps whatever active state it already had.
            return;
        }
        if (image is not null) image.Sprite = Simple;
        if (button is not null) button.Interactable = true;
        if (SelectedBool)
        {
            Log.Info("Selected");
            if (image is not null) image.Sprite = Selected;
            AnimObject?.SetActive(true);
        }
        else AnimObject?.SetActive(false);
    }
}
