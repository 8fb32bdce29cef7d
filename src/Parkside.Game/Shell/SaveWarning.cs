using System.Numerics;
using Parkside.Game.Ui;
using Parkside.Platform;
using Parkside.Platform.Scene;
using Parkside.Platform.UI;

namespace Parkside.Game.Shell;

/// <summary>
/// A small, lasting notice at the top of every screen while the saves can't be written (a full
/// disk, a read-only folder): the game plays on and keeps everything in memory, and the player
/// learns it before quitting, not after. It goes away by itself once a save works again.
/// </summary>
public sealed class SaveWarning : Behaviour
{
    public const string ObjectName = "SaveWarning";
    public const string Heading = "Progress can't be saved: ";

    public GameObject Panel = null!;
    public UiText Message = null!;
    private string? shown;

    /// <summary>Puts the notice over every scene, once per engine.</summary>
    public static void Install(Engine engine)
    {
        if (engine.FindByName(ObjectName) is not null) return;
        var canvas = GameUi.Canvas(ObjectName, sortOrder: 1000);
        var panel = GameUi.Panel("SaveWarningPanel", canvas.Transform, UiRect.Top, new Vector2(0, 108), new Vector2(540, 48), GameUi.Danger.WithAlpha(0.92f), 12);
        panel.GetComponent<UiImage>()!.RaycastTarget = false; // a notice, not a wall: clicks go through
        var text = GameUi.FillLabel("SaveWarningText", panel.Transform, "", GameUi.SmallSize - 3, GameUi.TextLight);
        panel.SetActive(false);
        canvas.AddComponent<SaveWarning>(w => { w.Panel = panel; w.Message = text; });
        canvas.SurviveSceneChanges();
    }

    protected override void OnFrame()
    {
        var prefs = Engine.Require().Prefs;
        var problem = prefs.SaveProblem;
        if (ReferenceEquals(problem, shown)) return;
        shown = problem;
        if (problem is not null) Message.Text = Heading + problem + (prefs.SaveFolder is { } folder ? "\n" + folder : "");
        Panel.SetActive(problem is not null);
    }
}
