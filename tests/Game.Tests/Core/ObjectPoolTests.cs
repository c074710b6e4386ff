/*
 * Checks how ObjectPool creates, files and reuses instances, in a small scene that holds nothing
 * but the pool. GetObject takes a template and a place and returns an active instance; PushObject
 * deactivates an instance and queues it under its name without the copy suffix. The scene has to
 * be loaded before ObjectPool.Instance is used, and loading it again discards the pooled objects.
 * The last test lets an effect push itself back instead of the test doing so.
 */
using System.Numerics;
using Ironvale.Engine.Particles;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Core;

namespace Game.Tests.Core;

public class ObjectPoolTests
{
    /// <summary>
    /// Records where the object stood at the moment it was enabled, which reveals whether the pool
    /// activates an instance before or after moving it.
    /// </summary>
    private sealed class EnablePlace : Component
    {
        /// <summary>
        /// NaN equals no coordinate, so a comparison fails if OnEnabled never ran.
        /// </summary>
        public Vector3 PositionWhenEnabled = new(float.NaN);

        protected override void OnEnabled() => PositionWhenEnabled = Transform.Position;
    }

    private static SceneObject RockTemplate()
    {
        var rock = new SceneObject("Rock");
        rock.AddComponent<EnablePlace>();
        return rock;
    }

    private static SceneRegistry Level()
    {
        var scenes = new SceneRegistry();
        scenes.Register("Game", w => w.CreateObject("ObjectPool").AddComponent<ObjectPool>());
        return scenes;
    }

    [Fact]
    public void The_first_request_makes_the_root_the_group_and_one_active_instance_at_the_requested_place()
    {
        using var game = new TestGame(Level());
        game.World.LoadScene("Game");
        var at = new Vector3(3, 1, -2);
        var turn = Rotations.Yaw(45);

        var rock = ObjectPool.Instance.GetObject(RockTemplate(), at, turn);

        Assert.Equal("Rock(Clone)", rock.Name);
        Assert.True(rock.ActiveSelf);
        Assert.True(Vector3.Distance(at, rock.Transform.Position) < 1e-5f);
        Assert.True(Rotations.Angle(turn, rock.Transform.Rotation) < 0.01f);
        var group = rock.Transform.Parent!;
        Assert.Equal("RockPool", group.SceneObject.Name);
        Assert.Equal("ObjectPool", group.Parent!.SceneObject.Name);
        Assert.Null(group.Parent.Parent);
    }

    [Fact]
    public void Handed_back_instances_are_reused_oldest_hand_back_first_and_enabled_before_they_move()
    {
        using var game = new TestGame(Level());
        game.World.LoadScene("Game");
        var pool = ObjectPool.Instance;
        var template = RockTemplate();
        var a = pool.GetObject(template, new Vector3(1, 0, 0), Quaternion.Identity);
        var b = pool.GetObject(template, new Vector3(2, 0, 0), Quaternion.Identity);
        Assert.NotSame(a, b);

        // Handed back in the opposite order to their creation, so that reuse by hand-back order
        // cannot be mistaken for reuse by creation order.
        pool.PushObject(b);
        pool.PushObject(a);
        Assert.False(a.ActiveSelf);

        var first = pool.GetObject(template, new Vector3(7, 0, 0), Quaternion.Identity);
        var second = pool.GetObject(template, new Vector3(8, 0, 0), Quaternion.Identity);
        Assert.Same(b, first);
        Assert.Same(a, second);
        // At enabling, b still stood at x = 2, where it was first placed; the move to x = 7 came
        // afterwards. Components that read their position in OnEnabled therefore see the old place
        // on reuse.
        Assert.Equal(new Vector3(2, 0, 0), first.GetComponent<EnablePlace>()!.PositionWhenEnabled);
        Assert.Equal(new Vector3(7, 0, 0), first.Transform.Position);
    }

    [Fact]
    public void After_a_scene_change_the_first_request_starts_a_fresh_root()
    {
        using var game = new TestGame(Level());
        game.World.LoadScene("Game");
        var template = RockTemplate();
        var old = ObjectPool.Instance.GetObject(template, Vector3.Zero, Quaternion.Identity);
        ObjectPool.Instance.PushObject(old);

        game.World.LoadScene("Game");
        var fresh = ObjectPool.Instance.GetObject(template, Vector3.One, Quaternion.Identity);

        // The queued instance went away with its scene, so the pool must skip it and make a new
        // one, even though the template is the same.
        Assert.True(old.IsAbsent());
        Assert.NotSame(old, fresh);
        Assert.True(fresh.ActiveSelf);
        Assert.Equal("ObjectPool", fresh.Transform.Root.SceneObject.Name);
    }

    [Fact]
    public void A_name_without_the_copy_suffix_is_filed_under_itself()
    {
        using var game = new TestGame(Level());
        game.World.LoadScene("Game");
        var pool = ObjectPool.Instance;
        var template = RockTemplate();
        var made = pool.GetObject(template, Vector3.Zero, Quaternion.Identity);
        // Made outside the pool, so it has neither the suffix nor a group as parent. It still
        // shares a queue with the clones of the Rock template.
        var loose = game.Make("Rock");
        pool.PushObject(made);
        pool.PushObject(loose);

        Assert.Same(made, pool.GetObject(template, Vector3.UnitX, Quaternion.Identity));
        Assert.Same(loose, pool.GetObject(template, Vector3.UnitX, Quaternion.Identity));
        // Reuse does not put an object under a group; only instances the pool made itself were
        // parented.
        Assert.Null(loose.Transform.Parent);
    }

    [Fact]
    public void A_template_whose_name_already_ends_in_the_copy_suffix_gets_back_what_was_handed_back()
    {
        using var game = new TestGame(Level());
        game.World.LoadScene("Game");
        var pool = ObjectPool.Instance;
        var template = new SceneObject("Rock(Clone)");

        var rock = pool.GetObject(template, Vector3.Zero, Quaternion.Identity);
        pool.PushObject(rock);
        var again = pool.GetObject(template, Vector3.One, Quaternion.Identity);

        Assert.Same(rock, again);
        Assert.True(again.ActiveSelf);
        // The suffix is dropped from the template's name as well, so hand-back and request agree
        // on the key Rock.
        Assert.Equal("RockPool", again.Transform.Parent!.SceneObject.Name);
    }

    [Fact]
    public void A_pooled_effect_hands_itself_back_once_its_emitter_has_stopped_and_plays_again_when_reused()
    {
        using var game = new TestGame(Level());
        game.World.LoadScene("Game");
        var template = new SceneObject("RockBreak");
        var emitter = template.AddComponent<ParticleEmitter>();
        // Emission for 0.2 s plus particles living 0.1 s ends the effect after about 0.3 s, well
        // before the limit of RunUntil.
        emitter.Duration = 0.2f;
        emitter.Lifetime = 0.1f;
        template.AddComponent<Particle>();

        var effect = ObjectPool.Instance.GetObject(template, Vector3.Zero, Quaternion.Identity);
        Assert.True(game.Host.RunUntil(() => !effect.ActiveSelf, 60));
        // Exactly one log line means one hand-back; a second would queue the same instance twice.
        Assert.Equal(1, game.World.Log.Count("粒子存放入对象池"));

        var again = ObjectPool.Instance.GetObject(template, Vector3.One, Quaternion.Identity);
        Assert.Same(effect, again);
        Assert.True(again.GetComponent<ParticleEmitter>()!.IsPlaying);
    }
}
