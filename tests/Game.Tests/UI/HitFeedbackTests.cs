/*
 * Checks what the player sees when a blow lands: the damage number, the white flash, the camera's
 * jolt and the enemy's health bar. A test builds its own Fight, sets the attacker's damage and
 * critical flag through Deals, then calls TackDamage on the defender directly instead of waiting
 * for an attack. Some effects are read straight after that call; the ones that change with time
 * are read after the arena's host has run frames or seconds. The expected sizes and durations come
 * from the constants of DamageNumbers, HitFeedback and OrbitCameraRig, so retuning those moves the
 * expectations too.
 */
using System.Numerics;
using Game.Tests.Combat;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Combat;
using Ironvale.Game.Enemies;
using Ironvale.Game.UI;

namespace Game.Tests.UI;

public sealed class HitFeedbackTests
{
    /// <summary>The combat arena with the level's number pool on its world canvas and a camera orbiting the hero.</summary>
    private sealed class Fight : IDisposable
    {
        /// <summary>
        /// The number pool joins the canvas before the grunt is spawned, and the rig needs the
        /// hero's transform as its target. The grunt stands one unit away along Z but sees only
        /// 0.1, so the blows a test counts are the ones it deals itself. Two frames then run before
        /// a test body reads anything.
        /// </summary>
        public Fight()
        {
            Arena = new CombatArena();
            Arena.World.Find("Canvas")!.AddComponent<DamageNumbers>();
            var camera = Arena.World.CreateObject("Camera");
            camera.AddComponent<Camera>();
            Rig = camera.AddComponent<OrbitCameraRig>();
            Rig.Target = Arena.Hero.Transform;
            Grunt = CombatArena.StatsOf(Arena.Spawn<Grunt>(new Vector3(0, 0, -1f), 180f, sight: 0.1f));
            Arena.Host.RunFrames(2);
        }

        public CombatArena Arena { get; }

        public OrbitCameraRig Rig { get; }

        public CharacterStats Grunt { get; }

        public CharacterStats Hero => Arena.HeroStats;

        /// <summary>Every blow of <paramref name="attacker"/> draws exactly <paramref name="damage"/> before its critical.</summary>
        public static void Deals(CharacterStats attacker, int damage, bool critical)
        {
            // With the lowest and highest damage equal, a draw between them has one possible
            // outcome. The values stay on the attacker until the next call.
            attacker.attackData!.minDamge = attacker.attackData.maxDamage = damage;
            attacker.isCritical = critical;
        }

        /// <summary>The numbers in the air now.</summary>
        public List<NumberLabel> Shown() => Arena.World.Find("Canvas")!.GetComponentsInChildren<NumberLabel>();

        /// <summary>The number labels on the canvas, shown or not.</summary>
        public int Labels() => Arena.World.Find("Canvas")!.GetComponentsInChildren<NumberLabel>(includeInactive: true).Count;

        public void Dispose() => Arena.Dispose();
    }

    /// <summary>
    /// The critical rows carry a factor of 1.5: 6 becomes 9 and 4 becomes 6. The absorbed row
    /// ignores its damage and critical columns, since the test deals that blow by a fixed amount.
    /// </summary>
    public static TheoryData<string, int, bool, string, float> Blows => new()
    {
        // who is struck, the blow's damage, critical, what rises, its size
        { "grunt", 5, false, "5", DamageNumbers.NormalSize },
        { "grunt", 6, true, "9", DamageNumbers.CriticalSize },
        // more than the grunt's 50 health: the number tells the whole blow
        { "grunt", 80, false, "80", DamageNumbers.NormalSize },
        { "hero", 30, false, "30", DamageNumbers.NormalSize },
        { "hero", 4, true, "6", DamageNumbers.CriticalSize },
        { "grunt-rock-absorbed", 0, false, "0", DamageNumbers.AbsorbedSize },
    };

    [Theory]
    [MemberData(nameof(Blows))]
    public void A_blow_raises_the_health_it_took_over_the_struck_one_in_the_look_of_its_kind(string struck, int damage, bool critical, string number, float size)
    {
        using var fight = new Fight();
        // The absorbed case is not "hero", so it falls to the grunt here as well.
        var defender = struck == "hero" ? fight.Hero : fight.Grunt;
        var attacker = struck == "hero" ? fight.Grunt : fight.Hero;
        var before = defender.CurrentHealth;
        if (struck == "grunt-rock-absorbed")
        {
            // A blow of 3 against a defence of 5 leaves nothing to take, and the number must read
            // 0, not -2. This overload takes the damage as a number, so no attacker's draw is
            // involved.
            defender.CurrentDefence = 5;
            defender.TackDamage(3, defender);
        }
        else
        {
            // Without defence the number equals the blow dealt, so the rows can state it outright.
            defender.CurrentDefence = 0;
            Fight.Deals(attacker, damage, critical);
            defender.TackDamage(attacker, defender);
        }

        var label = Assert.Single(fight.Shown());
        Assert.Equal(number, label.Chars.ToString());
        // Drawn after the health bars made before it, so it lies over them.
        var canvas = fight.Arena.World.Find("Canvas")!.Transform;
        Assert.Same(canvas.GetChild(canvas.ChildCount - 1), label.Transform.Parent);
        Assert.Equal(size, label.FontSize);
        // The order of these choices matters: an absorbed blow comes first, and a critical
        // outranks who was struck. A critical on the hero therefore has the critical colour, not
        // the one for damage taken.
        var expected = number == "0" ? UiStyle.DamageAbsorbed : critical ? UiStyle.DamageCritical : struck == "hero" ? UiStyle.DamageTaken : UiStyle.DamageDealt;
        Assert.Equal(expected, label.Color);
        Assert.True(label.Transform.Position.Y > defender.Transform.Position.Y + 1.5f, "the number is not over the struck one's head");
        // Equality is allowed because the absorbed blow takes no health.
        Assert.True(defender.CurrentHealth <= before);
    }

    [Fact]
    public void A_number_rises_and_fades_then_goes_and_the_pool_gives_its_oldest_label_to_a_new_blow()
    {
        using var fight = new Fight();
        // The grunt has to outlive the whole series of blows below, so its health is put far above
        // their sum.
        fight.Grunt.MaxHealth = fight.Grunt.CurrentHealth = 1_000_000;
        Fight.Deals(fight.Hero, 7, false);
        fight.Grunt.TackDamage(fight.Hero, fight.Grunt);
        var label = Assert.Single(fight.Shown());
        var start = label.Transform.Position.Y;

        // Three quarters of the life is late enough to have risen and begun to fade, but the label
        // is still shown. The next run brings the total to 1.05 lives, just past the end.
        fight.Arena.Host.RunSeconds(DamageNumbers.Life * 0.75f);
        Assert.True(label.Transform.Position.Y > start + 0.3f, "the number did not rise");
        Assert.InRange(label.Color.W, 0.05f, 0.95f);
        fight.Arena.Host.RunSeconds(DamageNumbers.Life * 0.3f);
        Assert.Empty(fight.Shown());

        // Counted with the hidden labels once the first number has gone, so a label created by the
        // blows below would change the total.
        var labels = fight.Labels();
        // No frame runs between these blows, so none of the numbers can expire and make room. The
        // pool is overrun by three: blows 1, 2 and 3 lose their labels to the last three.
        for (var i = 1; i <= DamageNumbers.PoolSize + 3; i++)
        {
            Fight.Deals(fight.Hero, i, false);
            fight.Grunt.TackDamage(fight.Hero, fight.Grunt);
        }
        Assert.Equal(labels, fight.Labels());
        var shown = fight.Shown().Select(l => l.Chars.ToString()).ToList();
        Assert.Equal(DamageNumbers.PoolSize, shown.Count);
        Assert.Contains((DamageNumbers.PoolSize + 3).ToString(), shown);
        // Blow 3 is the last one to be pushed out. The match is on whole strings, so a number such
        // as 13 does not count as a 3.
        Assert.DoesNotContain("3", shown);
    }

    [Fact]
    public void The_struck_model_flashes_white_for_a_moment_and_no_one_else_does()
    {
        using var fight = new Fight();
        Fight.Deals(fight.Hero, 5, false);
        var grunt = fight.Grunt.SceneObject.GetComponentsInChildren<MeshRenderer>();
        var hero = fight.Arena.Hero.GetComponentsInChildren<MeshRenderer>();

        fight.Grunt.TackDamage(fight.Hero, fight.Grunt);

        // Assert.All passes on an empty list, so without this line a grunt with no renderers would
        // pass the flash checks unnoticed.
        Assert.NotEmpty(grunt);
        // The flash is at full strength as soon as TackDamage returns, before a frame has run.
        Assert.All(grunt, r => Assert.Equal(1f, r.Flash));
        fight.Arena.Host.RunSeconds(HitFeedback.FlashTime * 0.5f);
        Assert.All(grunt, r => Assert.InRange(r.Flash, 0.1f, 0.9f));
        // Together with the half above this makes one and a half flash times, so the flash must be
        // back at exactly zero.
        fight.Arena.Host.RunSeconds(HitFeedback.FlashTime);
        Assert.All(grunt, r => Assert.Equal(0f, r.Flash));
        Assert.All(hero, r => Assert.Equal(0f, r.Flash));
    }

    [Theory]
    [InlineData("a critical on the grunt", true)]
    [InlineData("a light blow on the hero", false)]
    [InlineData("a hard blow on the hero", true)]
    [InlineData("a hard blow on the grunt", false)]
    public void The_camera_jolts_on_a_critical_or_a_hard_blow_on_the_hero(string blow, bool shakes)
    {
        using var fight = new Fight();
        // The row's text is also its data: the ending picks who is struck, the beginning picks the
        // strength and the critical. Rewording a row can change what it tests.
        var onHero = blow.EndsWith("hero");
        var (attacker, defender) = onHero ? (fight.Grunt, fight.Hero) : (fight.Hero, fight.Grunt);
        // Three tenths of the struck one's full health, so a grunt with 50 health gets a hard blow
        // of 15.
        var hard = (int)(defender.MaxHealth * 0.3f);
        // The defence is added on top so that it cannot swallow the blow: 1 point gets through for
        // the light one, the hard share for the others.
        Fight.Deals(attacker, defender.CurrentDefence + (blow.StartsWith("a light") ? 1 : hard), blow.StartsWith("a critical"));
        defender.TackDamage(attacker, defender);

        fight.Arena.Host.RunFrames(2);
        var jolt = Vector3.Distance(fight.Rig.Transform.Position, fight.Rig.RestPosition);
        if (shakes) Assert.True(jolt > 0.005f, $"{blow}: the camera did not jolt");
        else Assert.Equal(0f, jolt);
        // Once the shake time has passed the camera must be exactly at its rest position, with no
        // drift left over.
        fight.Arena.Host.RunSeconds(OrbitCameraRig.ShakeTime);
        Assert.Equal(0f, Vector3.Distance(fight.Rig.Transform.Position, fight.Rig.RestPosition));
    }

    [Fact]
    public void A_shipped_enemy_shows_its_bar_from_the_first_blow_until_the_fatal_one()
    {
        using var fight = new Fight();
        // Hidden objects are not found by name: the bar is looked for among the canvas's children.
        var bar = fight.Arena.World.Find("Canvas")!.Transform.Children.Single(t => t.SceneObject.Name == "HealthBar(Clone)").SceneObject;
        Assert.False(bar.ActiveSelf);

        Fight.Deals(fight.Hero, 5, false);
        fight.Grunt.TackDamage(fight.Hero, fight.Grunt);
        // Twenty seconds without another blow show that the bar does not hide itself again after a
        // while.
        fight.Arena.Host.RunSeconds(20f);
        Assert.True(bar.ActiveSelf);

        // 500 is ten times the grunt's health, so this blow is fatal whatever the first one left.
        Fight.Deals(fight.Hero, 500, false);
        fight.Grunt.TackDamage(fight.Hero, fight.Grunt);
        fight.Arena.Host.RunFrame();
        Assert.True(bar.IsAbsent());
    }
}
