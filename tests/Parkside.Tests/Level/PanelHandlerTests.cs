/*
 * Builds a headless scene with a panel, a card under it and some effects, then calls the handlers
 * on the card in turn and checks which objects are on and what the time scale is. The calls share
 * one scene, so order matters: the panels are closed last, after the effects and the clock have
 * been checked.
 */
using Parkside.Game.Level;
using Parkside.Platform.Hosting;
using Parkside.Platform.Scene;
using Parkside.Platform.Timing;

namespace Parkside.Tests.Level;

public class PanelHandlerTests
{
    [Fact]
    public void The_panel_handlers_close_their_panel_light_its_effects_and_stop_and_start_time()
    {
        using var host = new HeadlessHost();
        // The scene builder fills these captured locals, so they can be used only once the scene
        // has been loaded.
        EventScripts? handlers = null;
        GameObject? clear = null, sparks = null, fireworks1 = null, fireworks2 = null;
        host.Engine.Scenes.Register("panels", _ =>
        {
            clear = new GameObject("Stage2ClearPanel");
            var card = new GameObject("Card", clear.Transform);
            sparks = new GameObject("Sparks", card.Transform);
            sparks.SetActive(false);
            fireworks1 = new GameObject("FireWorks1"); fireworks1.SetActive(false);
            fireworks2 = new GameObject("FireWorks2"); fireworks2.SetActive(false);
            handlers = card.AddComponent<EventScripts>(e => { e.FireWorks1 = fireworks1; e.FireWorks2 = fireworks2; });
        });
        host.Load("panels");
        host.Step();

        handlers!.EnableParticles();
        Assert.True(sparks!.ActiveSelf);
        sparks.Transform.SetParent(null); // a panel with no effect under it has nothing to light
        handlers.EnableParticles();
        handlers.Stage2ClearFire();
        Assert.True(fireworks1!.ActiveSelf && fireworks2!.ActiveSelf);
        handlers.SetTimeZero();
        Assert.Equal(0, Time.TimeScale);
        handlers.SetTimeOne();
        Assert.Equal(1, Time.TimeScale);
        handlers.HideStage2ClearPanel();
        Assert.False(clear!.ActiveSelf);
        handlers.ClosePanelEvent();
        // The handlers sit on the card, so this checks the card's own flag, apart from the parent
        // panel hidden just before.
        Assert.False(handlers.GameObject.ActiveSelf);
        Assert.True(fireworks1.ActiveSelf); // nothing but its own panel
    }
}
