/*
 * Publishes itself to the game state at creation and withdraws when destroyed, so code that looks
 * it up through Instance can reach Car1.
 */
using Parkside.Platform.Scene;
using Parkside.Game.Shell;

namespace Parkside.Game.Level;

/// <summary>Holds one car template for the scene.</summary>
public sealed class TemplateManager : Behaviour
{
    public static TemplateManager? Instance { get => GameState.Current.Published<TemplateManager>(); set => GameState.Current.Publish(value); }

    protected override void OnDestroyed() => GameState.Current.Withdraw(this);
    public GameObject? Car1;

    protected override void OnCreated() => Instance = this;
}
