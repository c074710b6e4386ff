using System.Numerics;
using Game.Tests.Content;
using Ironvale.Content.Levels;
using Ironvale.Game.Combat;
using Ironvale.Game.Enemies;

namespace Game.Tests.Enemies;

public sealed class EnemySightAllocationTests
{
    /// <summary>
    /// A guard that has not yet seen the hero looks for him every frame; the look that first finds him allocates
    /// nothing, so a crowd coming at the hero for the first time costs no garbage. Measured against the same frames
    /// with the guard blind, so what the hero's step itself costs the level is left out.
    /// </summary>
    [Fact]
    public void The_first_look_that_finds_the_hero_allocates_nothing()
    {
        // Once first, so what the process makes the first time a level runs at all is not counted.
        StepIntoSight(sees: true);
        var blind = StepIntoSight(sees: false);
        var seeing = StepIntoSight(sees: true);
        Assert.True(seeing.Chasing, "the guard never saw the hero");
        Assert.False(blind.Chasing);
        Assert.Equal(blind.Bytes, seeing.Bytes);
    }

    private static (bool Chasing, long Bytes) StepIntoSight(bool sees)
    {
        using var level = new ShippedLevel(GameScene.Name);
        var enemies = new List<EnemyController>();
        level.World.FindObjectsOfType(enemies);
        var guard = enemies.First(e => e.GetComponent<Grunt>() is not null);
        Assert.False(guard.anim!.GetBool("Chase"));
        var sight = guard.sightRadius;
        if (!sees) guard.sightRadius = 0f;
        PlayerController.Instance.Transform.Position = guard.Transform.Position + Vector3.Normalize(guard.Transform.Forward) * (sight - 1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        level.Host.RunFrames(2);
        return (guard.anim.GetBool("Chase"), GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
