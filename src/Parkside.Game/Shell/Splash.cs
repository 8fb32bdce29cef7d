using System.Collections;
using Parkside.Game.Scenes;
using Parkside.Platform.Scene;
using Parkside.Platform.Scenes;
using Parkside.Platform.Storage;
using Parkside.Platform.Timing;

namespace Parkside.Game.Shell;

/// <summary>
/// Shows the title art for ten real seconds, then the main menu or, on a first launch, the profile entry.
/// A key, a click or a pad button goes on at once.
/// </summary>
public sealed class Splash : Behaviour
{
    public GameObject splash = null!;
    public GameObject userinfo = null!;

    /// <summary>Real seconds the title art stays up.</summary>
    public const float Duration = 10f;

    private bool done;

    protected override void OnFirstFrame() => StartRoutine(SplashStart());

    protected override void OnFrame()
    {
        if (done || Time.FrameCount < 2 || !Platform.Input.GameInput.State.AnyPressed) return;
        StopAllRoutines();
        GoOn();
    }

    public IEnumerator SplashStart()
    {
        yield return new WaitRealSeconds(Duration);
        GoOn();
    }

    private void GoOn()
    {
        done = true;
        if (Prefs.GetInt(Keys.UserInformation) == 1)
        {
            SceneLoader.Load(GameScenes.MainMenu);
        }
        else
        {
            userinfo.SetActive(true);
            splash.SetActive(false);
        }
    }
}
