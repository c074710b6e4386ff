using System.Numerics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Particles;

/// <summary>
/// A particle effect: it starts playing when its object is activated (if <see cref="PlayOnActivate"/>), emits for
/// <see cref="Duration"/> seconds of game time unless it loops, and counts as stopped once it has finished emitting
/// and its last particle has died.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public float Duration = 1f;
    public bool Looping;
    public bool PlayOnActivate = true;
    public float RatePerSecond = 30f;
    public int Burst;
    public float Lifetime = 0.6f;
    public float Speed = 2f;
    public float Spread = 0.5f;
    public float Size = 0.15f;
    public Vector3 Gravity = new(0, -2f, 0);
    public Vector4 StartColor = new(1f, 0.8f, 0.3f, 1f);
    public Vector4 EndColor = new(1f, 0.2f, 0f, 0f);
    public int MaxParticles = 128;

    /// <summary>
    /// How much of its fall a particle keeps as it bounces off the ground <see cref="FloorBelow"/> metres under the
    /// emitter (0: it falls through); each bounce also slows it along the ground.
    /// </summary>
    public float Bounce;

    public float FloorBelow;

    /// <summary>Reports particles hitting colliders to the components of this object (the physics does the test).</summary>
    public bool SendCollisions;

    private LiveParticle[] particles = Array.Empty<LiveParticle>();
    private int count;
    private float playTime;
    private float emitDebt;
    private bool emitting;
    private uint nextSerial;

    public bool IsPlaying => emitting || count > 0;

    public bool IsStopped => !IsPlaying;

    public int ParticleCount => count;

    public ReadOnlySpan<LiveParticle> Particles => particles.AsSpan(0, count);

    /// <summary>The live particles, for the physics to note the colliders they entered.</summary>
    internal Span<LiveParticle> LiveParticles => particles.AsSpan(0, count);

    public void Play()
    {
        if (particles.Length != MaxParticles) particles = new LiveParticle[MaxParticles];
        emitting = true;
        playTime = 0;
        emitDebt = Burst;
    }

    /// <summary>Stops emitting; particles already alive finish their lives.</summary>
    public void Stop() => emitting = false;

    /// <summary>Stops at once and removes every particle.</summary>
    public void Clear()
    {
        emitting = false;
        count = 0;
    }

    // PERF: the particles' room is made with the emitter, at the level's load, not at its first play in a fight.
    protected internal override void OnCreate() => particles = new LiveParticle[MaxParticles];

    internal override void ReserveRoom() => Game.Particles.Promise();

    protected internal override void OnEnabled()
    {
        Game.Particles.Add(this);
        if (PlayOnActivate) Play();
    }

    protected internal override void OnDisabled()
    {
        Game.Particles.Remove(this);
        Clear();
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0) return;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            if (Bounce > 0f && p.Velocity.Y < 0f && p.Position.Y < Transform.Position.Y - FloorBelow)
            {
                p.Position.Y = Transform.Position.Y - FloorBelow;
                p.Velocity = new Vector3(p.Velocity.X * 0.7f, -p.Velocity.Y * Bounce, p.Velocity.Z * 0.7f);
            }
        }
        if (!emitting) return;
        playTime += dt;
        emitDebt += RatePerSecond * dt;
        var origin = Transform.Position;
        var forward = Transform.Forward;
        var rng = Game.Random;
        while (emitDebt >= 1f && count < particles.Length)
        {
            emitDebt -= 1f;
            var jitter = new Vector3(rng.Range(-1f, 1f), rng.Range(-1f, 1f), rng.Range(-1f, 1f)) * Spread;
            particles[count++] = new LiveParticle
            {
                Position = origin,
                Velocity = (forward + jitter) * Speed,
                Lifetime = Lifetime * rng.Range(0.7f, 1f),
                Size = Size,
                Serial = ++nextSerial,
            };
        }
        if (emitDebt > 1f) emitDebt = 1f;
        if (!Looping && playTime >= Duration) emitting = false;
    }

    /// <summary>The colour of a particle at its age, for drawing.</summary>
    public Vector4 ColorAt(in LiveParticle p) => Vector4.Lerp(StartColor, EndColor, p.Lifetime <= 0 ? 1 : p.Age / p.Lifetime);
}
