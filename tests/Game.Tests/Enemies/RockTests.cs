/*
 * Throws rocks from the object pool in a combat arena and follows their state as frames run. A
 * rock in HitPlayer hurts the hero, one in HitEnemy hurts a golem, and one in HitNoting is spent.
 * The tests set state, position and velocity by hand to stage each flight, then wait for the
 * effect on health, the log or the rock's active flag.
 */
using System.Numerics;
using Game.Tests.Combat;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Core;
using Ironvale.Game.Enemies;

namespace Game.Tests.Enemies;

public sealed class RockTests
{
    /// <summary>
    /// The target is set before Launch, so that the launch already has it. With a null target the
    /// caller steers the rock itself.
    /// </summary>
    private static Rock Throw(CombatArena arena, Vector3 from, SceneObject? target)
    {
        var rock = ObjectPool.Instance.GetObject(arena.RockPrefab, from, Quaternion.Identity).GetComponent<Rock>()!;
        rock.target = target;
        rock.Launch();
        return rock;
    }

    [Fact]
    public void A_thrown_rock_hurts_the_hero_once_and_then_lies_harmless()
    {
        using var arena = new CombatArena();
        arena.Host.RunFrames(5);
        var before = arena.HeroStats.CurrentHealth;
        var rock = Throw(arena, new Vector3(0, 1f, -3f), arena.Hero);

        Assert.True(arena.Host.RunUntil(() => arena.HeroStats.CurrentHealth < before, 120));
        Assert.Equal(Rock.RockStates.HitNoting, rock.rockStates);
        Assert.False(arena.Player.isMove);
        arena.Host.RunSeconds(1f);
        // The extra second gives the rock time to touch the hero again, and a single damage line
        // in the log proves that it did not hurt him twice.
        Assert.Equal(1, arena.World.Log.Count("对Player造成了伤害"));
    }

    [Fact]
    public void A_rock_that_slows_down_becomes_harmless()
    {
        using var arena = new CombatArena();
        var rock = Throw(arena, new Vector3(10f, 0.4f, 10f), arena.Hero);
        arena.Host.RunFrame(); // a rock fresh from its template is launched once more by its first frame
        Assert.Equal(Rock.RockStates.HitPlayer, rock.rockStates);
        rock.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        arena.Host.RunFrames(2);
        Assert.Equal(Rock.RockStates.HitNoting, rock.rockStates);
    }

    [Fact]
    public void A_struck_back_rock_ignores_other_kinds_but_hurts_a_golem_and_breaks_back_into_the_pool()
    {
        using var arena = new CombatArena();
        var grunt = arena.Spawn<Grunt>(new Vector3(-4f, 0, -4f), 0f, sight: 0.1f);
        var golem = arena.Spawn<Golem>(new Vector3(4f, 0, -4f), 0f, sight: 0.1f);
        arena.Host.RunFrames(2);
        var gruntHealth = CombatArena.StatsOf(grunt).CurrentHealth;
        var golemHealth = CombatArena.StatsOf(golem).CurrentHealth;

        // The rock starts 1.5 units in front of the grunt and flies at 8 units a second, so half a
        // second is ample time to reach it.
        var rock = Throw(arena, new Vector3(-4f, 1f, -2.5f), null);
        rock.rockStates = Rock.RockStates.HitEnemy;
        rock.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 0, -8f);
        arena.Host.RunSeconds(0.5f);
        Assert.Equal(gruntHealth, CombatArena.StatsOf(grunt).CurrentHealth);

        // The same rock is moved in front of the golem. State and velocity are set again because
        // the flight at the grunt may have changed both.
        rock.Transform.Position = new Vector3(4f, 1f, -2.5f);
        rock.rockStates = Rock.RockStates.HitEnemy;
        rock.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 0, -8f);
        // A broken rock is switched off, not destroyed, so its own active flag shows that it went
        // back to the pool.
        Assert.True(arena.Host.RunUntil(() => !rock.SceneObject.ActiveSelf, 60));
        Assert.True(CombatArena.StatsOf(golem).CurrentHealth < golemHealth);
        Assert.True(arena.World.Find("RockBreak(Clone)").IsPresent());
    }

    [Fact]
    public void A_rock_breaks_by_itself_ten_seconds_after_its_throw()
    {
        using var arena = new CombatArena();
        var rock = Throw(arena, new Vector3(10f, 1f, 10f), null);
        // 9.8 seconds lie just before the ten-second limit and the further 0.4 just beyond it,
        // which pins the time without relying on the exact frame.
        arena.Host.RunSeconds(9.8f);
        Assert.True(rock.SceneObject.ActiveSelf);
        arena.Host.RunSeconds(0.4f);
        Assert.False(rock.SceneObject.ActiveSelf);
    }
}
