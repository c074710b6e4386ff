/*
 * Checks what a copy shares with its source and what it gets of its own, for scene object
 * templates and for data assets. A SceneObject made with new, outside a world, serves as the
 * template: its hooks stay silent until World.Instantiate makes a live copy. The Weapon component
 * carries one field of each interesting kind, so a single copy shows how references, lists, plain
 * values and private state are treated. Spawner covers a copy made from within another copy's
 * creation hook.
 */
using System.Numerics;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Scenes;

namespace Engine.Tests.Scenes;

public class TemplateTests
{
    private sealed class Stats : DataAsset
    {
        public int maxHealth;
    }

    private sealed class Weapon : Component
    {
        public Transform? hand;
        public Weapon? partner;
        public Stats? stats;
        public SceneObject? outside;
        public List<Transform> points = new();
        public float damage;
        public int createCount;
        /// <summary>
        /// Private state is filled by the creation hook, so a count of 1 in the copy shows that it
        /// has a usable dictionary of its own after copying.
        /// </summary>
        private readonly Dictionary<string, int> cache = new();

        public int CacheCount => cache.Count;

        protected internal override void OnCreate()
        {
            createCount++;
            cache["seen"] = 1;
        }
    }

    [Fact]
    public void Instantiating_copies_the_hierarchy_remaps_inner_references_and_shares_assets()
    {
        using var host = new HeadlessHost();
        var outside = host.World.CreateObject("outside");
        var stats = DataAsset.Create<Stats>("GruntData");

        var template = new SceneObject("Grunt") { Tag = "Enemy" };
        var hand = new SceneObject("Hand");
        hand.Transform.SetParent(template.Transform);
        hand.Transform.LocalPosition = new Vector3(0.5f, 1, 0);
        var w = template.AddComponent<Weapon>();
        var w2 = hand.AddComponent<Weapon>();
        // These two point inside the template's hierarchy and must be redirected to the copy's own
        // hand; the asset and the outside object set next lie beyond it and must stay the same
        // references.
        w.hand = hand.Transform;
        w.partner = w2;
        w.stats = stats;
        w.outside = outside;
        w.points.Add(hand.Transform);
        w.damage = 4.5f;
        Assert.Equal(0, w.createCount); // templates never run

        var copy = host.World.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        var cw = copy.GetComponent<Weapon>()!;
        var chand = copy.Transform.GetChild(0);

        Assert.Equal("Grunt(Clone)", copy.Name);
        Assert.Equal("Hand", chand.SceneObject.Name);
        Assert.Equal("Enemy", copy.Tag);
        // If this still pointed at the template's hand, moving the copy's hand would leave the
        // weapon behind.
        Assert.Same(chand, cw.hand);
        Assert.Same(chand.SceneObject.GetComponent<Weapon>(), cw.partner);
        Assert.Same(stats, cw.stats);
        Assert.Same(outside, cw.outside);
        // The list is a new one, yet its element is remapped just like a single field.
        Assert.Same(chand, cw.points[0]);
        Assert.NotSame(w.points, cw.points);
        Assert.Equal(4.5f, cw.damage);
        // No frame has run, so the creation hook was called within Instantiate itself, and once.
        Assert.Equal(1, cw.createCount);
        Assert.Equal(1, cw.CacheCount);
        // The hand keeps its local offset under the copy's new place: 10 + 0.5 = 10.5 along X.
        Assert.Equal(new Vector3(10.5f, 1, 0), chand.Position);
        Assert.True(template.IsTemplate);
        Assert.Equal(1, template.Transform.ChildCount);
    }

    [Fact]
    public void Instantiating_under_a_parent_keeps_the_template_local_placement()
    {
        using var host = new HeadlessHost();
        var slot = host.World.CreateObject("weaponSlot");
        slot.Transform.Position = new Vector3(0, 2, 0);
        var sword = new SceneObject("Sword");
        sword.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        var copy = host.World.Instantiate(sword, slot.Transform);
        Assert.Same(slot.Transform, copy.Transform.Parent);
        // The slot's height of 2 plus the sword's own local 0.3 gives 2.3; a copy that kept its
        // world placement would stand at 0.3.
        Assert.Equal(new Vector3(0, 2.3f, 0), copy.Transform.Position);
    }

    [Fact]
    public void A_data_asset_copy_is_named_with_clone_keeps_its_id_and_is_independent()
    {
        var original = DataAsset.Create<Stats>("PlayerData");
        original.maxHealth = 100;
        var copy = DataAsset.Instantiate(original);
        copy.maxHealth = 50;
        Assert.Equal("PlayerData(Clone)", copy.Name);
        // The name gains the suffix but the id does not, so code that looks an asset up by id
        // treats the copy like its source.
        Assert.Equal("PlayerData", copy.AssetId);
        Assert.Equal(100, original.maxHealth);
    }

    private sealed class Spawner : Component
    {
        public SceneObject? template;
        public SceneObject? made;

        protected internal override void OnCreate()
        {
            // A Spawner without a template makes nothing.
            if (template.IsPresent()) made = Game.Instantiate(template);
        }
    }

    [Fact]
    public void A_creation_hook_may_instantiate_another_template_which_is_created_at_once()
    {
        using var host = new HeadlessHost();
        var inner = new SceneObject("Rock");
        inner.AddComponent<Weapon>();
        var outer = new SceneObject("Golem");
        outer.AddComponent<Spawner>().template = inner;
        var golem = host.World.Instantiate(outer);
        var rock = golem.GetComponent<Spawner>()!.made!;
        Assert.Equal("Rock(Clone)", rock.Name);
        // The rock is complete as soon as the outer Instantiate returns, although it was made in
        // the middle of the golem's creation.
        Assert.Equal(1, rock.GetComponent<Weapon>()!.createCount);
    }
}
