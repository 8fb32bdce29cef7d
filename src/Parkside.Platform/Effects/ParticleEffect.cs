using System.Numerics;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;

namespace Parkside.Platform.Effects;

/// <summary>
/// A particle effect such as confetti or fireworks. It is simulated here, not in the window, so a
/// test can see it start, run for its duration and die out. It starts when its object becomes
/// active (unless <see cref="PlayOnEnable"/> is off) and emits from the object's position.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    private Particle[] particles = Array.Empty<Particle>();
    private Random random = new(7);
    private float playTime, emitDebt, nextRocket;
    private bool emitting;

    public ParticleLook Look { get; set; } = ParticleLook.Confetti;

    /// <summary>Seconds of emission; particles already out live on after it.</summary>
    public float Duration { get; set; } = 2.5f;
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Keep playing while the game is paused (time scale 0).</summary>
    public bool UseRealTime { get; set; }

    public int MaxParticles { get; set; } = 600;

    /// <summary>Confetti: pieces per second while emitting; fireworks: rockets per second.</summary>
    public float Rate { get; set; } = 120f;

    /// <summary>Pieces thrown at once when play starts (confetti) or sparks per rocket burst (fireworks).</summary>
    public int Burst { get; set; } = 80;

    public float Speed { get; set; } = 6f;

    /// <summary>Half-angle of the cone the effect throws into, around the object's up axis, in degrees.</summary>
    public float Spread { get; set; } = 35f;

    public float Lifetime { get; set; } = 3f;
    public float Size { get; set; } = 0.12f;
    public float Gravity { get; set; } = 3f;

    /// <summary>Air resistance per second: confetti floats, sparks hang.</summary>
    public float Drag { get; set; } = 1.6f;

    public Rgba[] Palette { get; set; } = { new(1f, 0.3f, 0.3f), new(1f, 0.8f, 0.15f), new(0.25f, 0.8f, 0.35f), new(0.25f, 0.55f, 1f), new(1f, 0.45f, 0.9f), Rgba.White };

    /// <summary>Sparks glow and add up where they overlap; the window draws them additively.</summary>
    public bool Glows => Look == ParticleLook.Fireworks;

    public int Seed { set => random = new Random(value); }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => emitting || AliveCount > 0;
    public bool IsEmitting => emitting;
    public int AliveCount { get; private set; }

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, AliveCount);

    /// <summary>Sets the look and its usual numbers.</summary>
    public ParticleEffect UsePreset(ParticleLook look)
    {
        Look = look;
        if (look == ParticleLook.Confetti)
        {
            Duration = 1.5f; Rate = 90f; Burst = 120; Speed = 7f; Spread = 35f; Lifetime = 3.5f; Size = 0.14f; Gravity = 3f; Drag = 1.8f;
        }
        else
        {
            Duration = 4f; Rate = 1.6f; Burst = 90; Speed = 14f; Spread = 12f; Lifetime = 1.1f; Size = 0.18f; Gravity = 4f; Drag = 1.2f;
        }
        return this;
    }

    public void Play()
    {
        EnsureCapacity();
        playTime = 0;
        emitDebt = 0;
        nextRocket = 0;
        emitting = true;
        if (Look == ParticleLook.Confetti)
            for (int i = 0; i < Burst; i++) SpawnConfetti(Transform.Position, Speed * 1.3f);
    }

    /// <summary>Stops emitting; particles out already fall on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) AliveCount = 0;
    }

    public void Clear() => AliveCount = 0;

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled() => Stop(clear: true);

    protected internal override void OnFrame()
    {
        var clock = Engine.Current?.Clock;
        if (clock is null) return;
        Advance(UseRealTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
    }

    /// <summary>Moves the effect on by <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt)
    {
        if (dt <= 0) return;
        if (emitting)
        {
            playTime += dt;
            if (Look == ParticleLook.Confetti)
            {
                emitDebt += Rate * dt;
                while (emitDebt >= 1f) { emitDebt -= 1f; SpawnConfetti(Transform.Position, Speed); }
            }
            else
            {
                nextRocket -= dt;
                if (nextRocket <= 0) { SpawnRocket(Transform.Position); nextRocket += Rate > 0 ? 1f / Rate : Duration; }
            }
            if (playTime >= Duration)
            {
                if (Loop) playTime -= Duration;
                else emitting = false;
            }
        }
        Simulate(dt);
    }

    private void Simulate(float dt)
    {
        float drag = MathF.Exp(-Drag * dt);
        var gravity = new Vector3(0, -Gravity * dt, 0);
        int i = 0;
        while (i < AliveCount)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                var burstAt = p.Position;
                bool rocket = p.IsRocket;
                particles[i] = particles[--AliveCount];
                if (rocket) SparkBurst(burstAt);
                continue;
            }
            if (p.IsRocket) p.Velocity += gravity * 0.5f;
            else { p.Velocity = p.Velocity * drag + gravity; }
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
    }

    private void SpawnConfetti(Vector3 at, float speed)
    {
        var dir = RandomDirection(Spread);
        Spawn(new Particle
        {
            Position = at + new Vector3(Range(-0.2f, 0.2f), 0, Range(-0.2f, 0.2f)),
            Velocity = dir * speed * Range(0.6f, 1.1f),
            Color = Palette.Length > 0 ? Palette[random.Next(Palette.Length)] : Rgba.White,
            Size = Size * Range(0.7f, 1.3f),
            Lifetime = Lifetime * Range(0.7f, 1.1f),
            Rotation = Range(0, MathF.Tau),
            Spin = Range(-9f, 9f),
        });
    }

    private void SpawnRocket(Vector3 at)
    {
        var dir = RandomDirection(Spread);
        Spawn(new Particle
        {
            Position = at, Velocity = dir * Speed, Color = new Rgba(1f, 0.85f, 0.6f), Size = Size * 0.8f,
            Lifetime = Range(0.8f, 1.2f), IsRocket = true,
        });
    }

    private void SparkBurst(Vector3 at)
    {
        var colour = Palette.Length > 0 ? Palette[random.Next(Palette.Length)] : Rgba.White;
        for (int k = 0; k < Burst; k++)
        {
            var d = RandomDirection(180f);
            Spawn(new Particle
            {
                Position = at, Velocity = d * Speed * 0.5f * Range(0.7f, 1f), Color = colour, Size = Size * Range(0.6f, 1f),
                Lifetime = Lifetime * Range(0.6f, 1.2f), Rotation = 0, Spin = 0,
            });
        }
    }

    private void Spawn(in Particle p)
    {
        EnsureCapacity();
        if (AliveCount >= particles.Length) return;
        particles[AliveCount++] = p;
    }

    private void EnsureCapacity()
    {
        int cap = Math.Max(16, MaxParticles);
        if (particles.Length != cap) Array.Resize(ref particles, cap);
        if (AliveCount > cap) AliveCount = cap;
    }

    private Vector3 RandomDirection(float spreadDegrees)
    {
        // Uniform over a cone round the object's up axis.
        float cosMax = MathF.Cos(Math.Clamp(spreadDegrees, 0f, 180f) * MathF.PI / 180f);
        float z = Range(cosMax, 1f);
        float a = Range(0, MathF.Tau);
        float r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        var local = new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
        return GameObject is null ? local : Vector3.Transform(local, Transform.Rotation);
    }

    private float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
