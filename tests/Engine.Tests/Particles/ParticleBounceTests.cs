/*
 * Drops a single particle from a height of 1 towards a floor set 1 below its emitter, runs 90
 * frames, and judges from the particle's height alone whether it stayed above that floor and
 * whether it ever rose.
 */
using System.Numerics;
using Engine.Tests.Physics;
using Ironvale.Engine.Particles;

namespace Engine.Tests.Particles;

public sealed class ParticleBounceTests
{
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, true)]
    public void A_chip_bounces_off_the_ground_under_the_emitter_only_when_it_is_told_to(float bounce, bool staysUp)
    {
        using var scene = new PhysicsScene();
        var at = scene.World.CreateObject("Break");
        at.Transform.Position = new Vector3(0, 1f, 0);
        var emitter = at.AddComponent<ParticleEmitter>();
        emitter.RatePerSecond = 0;
        emitter.Burst = 1;
        emitter.Spread = 0;
        emitter.Speed = 0;
        emitter.Gravity = new Vector3(0, -10f, 0);
        // Must outlast the run of 90 steps of 0.02 s, which is 1.8 s, because the loop reads
        // particle 0 after each step.
        emitter.Lifetime = 5;
        emitter.Bounce = bounce;
        emitter.FloorBelow = 1f;
        emitter.Play();

        var lowest = float.MaxValue;
        var rose = false;
        var last = 1f;
        for (var i = 0; i < 90; i++)
        {
            scene.Steps(1);
            var y = emitter.Particles[0].Position.Y;
            lowest = MathF.Min(lowest, y);
            // The slack of 1e-4 keeps rounding noise from counting as a rise.
            rose |= y > last + 1e-4f;
            last = y;
        }

        Assert.Equal(staysUp, lowest >= -1e-4f);
        Assert.Equal(staysUp, rose);
    }
}
