/*
 * Checks the life of particle effects from switching on to dying out, in a headless host stepped
 * at 0.05 s. `Scene` builds a holder object with one preset effect and returns after loading; the
 * caller disposes of the host. The tests keep to counts, flags and rough heights instead of exact
 * particle positions.
 */
using Parkside.Platform.Effects;
using Parkside.Platform.Hosting;
using Parkside.Platform.Scene;

namespace Parkside.Tests.Platform;

public class ParticleEffectTests
{
    private static (HeadlessHost, GameObject, ParticleEffect) Scene(ParticleLook look, bool active)
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        GameObject holder = null!;
        ParticleEffect fx = null!;
        host.Engine.Scenes.Register("test", _ =>
        {
            holder = new GameObject("FireWorks1");
            fx = holder.AddComponent<ParticleEffect>(p => p.UsePreset(look));
            // Set after the effect is configured, so an inactive holder already carries its preset
            // and starts it when switched on.
            holder.SetActive(active);
        });
        host.Load("test");
        return (host, holder, fx);
    }

    [Fact]
    public void Confetti_bursts_when_its_object_is_switched_on_then_falls_and_dies_out()
    {
        var (host, holder, fx) = Scene(ParticleLook.Confetti, active: false);
        using var _ = host;
        host.Step(5);
        Assert.False(fx.IsPlaying);

        holder.SetActive(true);
        host.Step();
        Assert.True(fx.AliveCount >= fx.Burst);
        float startY = holder.Transform.Position.Y;

        host.RunSeconds(fx.Duration);
        Assert.False(fx.IsEmitting);
        // Emission ends after `Duration`, but the effect counts as playing while particles are
        // still alive.
        Assert.True(fx.IsPlaying);
        Assert.Contains(fx.Particles.ToArray(), p => p.Position.Y > startY + 0.5f);

        // `RunUntil` reports whether the condition came true, so an effect that never dies out
        // fails after 10 s.
        Assert.True(host.RunUntil(() => !fx.IsPlaying, maxSeconds: 10f));
        Assert.Equal(0, fx.AliveCount);
    }

    [Fact]
    public void Fireworks_rockets_rise_and_burst_into_sparks()
    {
        var (host, holder, fx) = Scene(ParticleLook.Fireworks, active: true);
        using var _ = host;
        host.Step();
        // The first step launches a single rocket; the sparks exist only after it bursts.
        Assert.Equal(1, fx.AliveCount);
        Assert.True(fx.Particles[0].IsRocket);

        host.RunSeconds(1.3f);
        Assert.True(fx.AliveCount > fx.Burst / 2, $"sparks expected, {fx.AliveCount} alive");
        // Requires a spark, not a rocket, more than 3 above the holder, which shows that the burst
        // happened up in the air.
        Assert.Contains(fx.Particles.ToArray(), p => !p.IsRocket && p.Position.Y > holder.Transform.Position.Y + 3f);
    }

    [Fact]
    public void Switching_the_object_off_clears_the_effect()
    {
        var (host, holder, fx) = Scene(ParticleLook.Confetti, active: true);
        using var _ = host;
        host.Step(3);
        holder.SetActive(false);
        // No step runs in between, so clearing must happen during the `SetActive` call itself.
        Assert.False(fx.IsPlaying);
    }
}
