/*
 * Checks the arithmetic of fights: damage, defence, criticals, healing, experience and level-ups.
 * The helpers build data and characters with round figures, and damage ranges one wide make the
 * draw certain, so most results can be worked out by hand. A hit is called on the defender with
 * the attacker as first argument, or with a fixed amount instead; the tests then read the health,
 * experience, events and log it leaves.
 */
using Ironvale.Engine.Animation;
using Ironvale.Engine.Assets;
using Ironvale.Game.Combat;

namespace Game.Tests.Combat;

public class CharacterStatsTests
{
    /// <summary>
    /// Health and defence each fill both the maximum or base value and the current one, so a
    /// character starts unhurt unless a test lowers it afterwards.
    /// </summary>
    private static CharacterData_So Data(int health = 100, int defence = 0, int killPoint = 0, int level = 1, int maxLevel = 5,
        int baseExp = 100, int exp = 0, float buff = 0.1f) => new()
    {
        Name = "Data",
        maxHealth = health,
        currentHealth = health,
        baseDefence = defence,
        currentDefence = defence,
        killPoint = killPoint,
        currentLevel = level,
        maxLevel = maxLevel,
        baseExp = baseExp,
        currentExp = exp,
        LevelBuff = buff,
    };

    /// <summary>
    /// The upper bound is not drawn, so Attack(5, 6) deals 5 every time.
    /// </summary>
    private static AttackData_So Attack(int min, int max, float multiplier = 2f) => new()
    {
        Name = "Attack",
        minDamge = min,
        maxDamage = max,
        criticalMultiplier = multiplier,
    };

    /// <summary>
    /// Build runs the callback before it returns, which is why stats can start as null. The
    /// template and attack are set inside it, together with the component. Without an attack the
    /// character deals no damage.
    /// </summary>
    private static CharacterStats Character(TestGame game, string name, CharacterData_So template, AttackData_So? attack = null)
    {
        CharacterStats stats = null!;
        game.World.Build(() =>
        {
            stats = game.Make(name).AddComponent<CharacterStats>();
            stats.templateData = template;
            stats.attackData = attack ?? Attack(0, 0);
        });
        return stats;
    }

    [Fact]
    public void A_character_works_on_its_own_copy_named_after_the_template()
    {
        using var game = new TestGame();
        var template = Data(health: 50);
        template.Name = "Slime Data";
        var slime = Character(game, "slime", template);
        var hero = Character(game, "hero", Data(), Attack(10, 11));

        // 50 - 10 = 40 on the character's own copy, while the template keeps its 50 for others
        // made from it.
        slime.TackDamage(hero, slime);

        Assert.Equal("Slime Data(Clone)", slime.characterData!.Name);
        Assert.Equal(40, slime.CurrentHealth);
        Assert.Equal(50, template.currentHealth);
    }

    [Fact]
    public void Drawn_damage_runs_from_the_lowest_up_to_but_not_including_the_bound()
    {
        using var game = new TestGame();
        var hero = Character(game, "hero", Data(), Attack(4, 6));
        // 200 hits of at most 5 take 1000 health, so the target never nears zero, where the floor
        // would hide the true damage.
        var dummy = Character(game, "dummy", Data(health: 100_000));
        var seen = new HashSet<int>();
        // With two equally likely values, 200 draws make missing one of them practically
        // impossible.
        for (var i = 0; i < 200; i++)
        {
            var before = dummy.CurrentHealth;
            dummy.TackDamage(hero, dummy);
            seen.Add(before - dummy.CurrentHealth);
        }
        Assert.Equal(new[] { 4, 5 }, seen.Order());
    }

    [Fact]
    public void A_critical_multiplies_the_drawn_damage_truncating_logs_the_product_and_sets_the_defenders_Hit_trigger()
    {
        using var game = new TestGame();
        var hero = Character(game, "hero", Data(), Attack(5, 6, multiplier: 1.5f));
        var goblin = Character(game, "goblin", Data(health: 20));
        var reaction = goblin.SceneObject.AddComponent<Animator>();
        reaction.Controller = new AnimatorController("Goblin").AddTrigger("Hit");

        goblin.TackDamage(hero, goblin);
        Assert.Equal(15, goblin.CurrentHealth);
        Assert.False(reaction.GetTrigger("Hit"));

        hero.isCritical = true;
        // 5 × 1.5 = 7.5 is logged as it is, but only 7 comes off: 15 - 7 = 8.
        goblin.TackDamage(hero, goblin);
        Assert.Equal(8, goblin.CurrentHealth);
        Assert.Equal(1, game.World.Log.Count("造成暴击了7.5"));
        Assert.True(reaction.GetTrigger("Hit"));
    }

    [Fact]
    public void Defence_above_the_damage_never_heals_yet_the_bar_is_told_and_a_downed_target_pays_its_kill_again()
    {
        using var game = new TestGame();
        // A threshold of 1000 keeps the hero from levelling up, which would clear the experience
        // counted below.
        var hero = Character(game, "hero", Data(baseExp: 1000), Attack(7, 8));
        var golem = Character(game, "golem", Data(health: 30, defence: 10, killPoint: 25));
        var bar = new List<(int, int)>();
        golem.UpdateHealthBarOnAttack += (current, max) => bar.Add((current, max));

        // 7 - 10 is below zero and counts as no damage; the event is still raised, with health
        // unchanged.
        golem.TackDamage(hero, golem);
        Assert.Equal(30, golem.CurrentHealth);
        Assert.Equal(new[] { (30, 30) }, bar);
        Assert.Equal(0, hero.characterData!.currentExp);

        golem.CurrentHealth = 0;
        // Health is already zero, yet each hit pays the 25 kill points: 2 × 25 = 50.
        golem.TackDamage(hero, golem);
        golem.TackDamage(hero, golem);
        Assert.Equal(0, golem.CurrentHealth);
        Assert.Equal(50, hero.characterData.currentExp);
    }

    [Fact]
    public void A_kill_that_reaches_the_threshold_levels_the_attacker_up_once_and_drops_the_rest()
    {
        using var game = new TestGame();
        var hero = Character(game, "hero", Data(health: 100, level: 1, baseExp: 100, exp: 90, buff: 0.1f), Attack(5, 6));
        hero.CurrentHealth = 40;
        var boss = Character(game, "boss", Data(health: 5, killPoint: 210));

        // 90 + 210 = 300 experience passes the threshold of 100. At level 2 the multiplier is 1 +
        // 1 × 0.1 = 1.1, so the threshold becomes 100 + 110 = 210 and the maximum health 100 + 11
        // = 111. The 300 would cover the new threshold too, but only one level is gained and
        // experience goes to zero. Health is refilled from 40.
        boss.TackDamage(hero, boss);

        var data = hero.characterData!;
        Assert.Equal((2, 210, 111, 111, 0), (data.currentLevel, data.baseExp, data.maxHealth, data.currentHealth, data.currentExp));
        Assert.Equal(1, game.World.Log.Count("升级了2最大血量111"));
    }

    [Fact]
    public void At_the_top_level_a_level_up_still_raises_the_threshold_and_health_and_clears_experience()
    {
        using var game = new TestGame();
        var data = Data(health: 100, level: 3, maxLevel: 3, baseExp: 100, exp: 0, buff: 0.5f);

        // Called on the data itself, so no world or character is needed. The level is held at its
        // maximum of 3 while the other figures still grow.
        data.UpadteExp(150);

        // Multiplier at level 3 with growth 0.5 is 2: threshold 100 + 200, health 100 + 20.
        Assert.Equal((3, 300, 120, 120, 0), (data.currentLevel, data.baseExp, data.maxHealth, data.currentHealth, data.currentExp));
        Assert.Equal(2f, data.LevelMultiplier);
    }

    [Fact]
    public void A_fixed_hit_ignores_criticals_and_experience_and_says_it_hurt_the_player()
    {
        using var game = new TestGame();
        var hero = Character(game, "hero", Data(health: 30, defence: 2, killPoint: 40));
        var bar = new List<(int, int)>();
        hero.UpdateHealthBarOnAttack += (current, max) => bar.Add((current, max));

        // Defence counts here too: 12 - 2 = 10 leaves 20, and 50 - 2 = 48 stops at zero. The
        // second hit downs a target worth 40 kill points, but with no attacker given, nobody is
        // paid.
        hero.TackDamage(12, hero);
        hero.TackDamage(50, hero);

        Assert.Equal(0, hero.CurrentHealth);
        Assert.Equal(new[] { (20, 30), (0, 30) }, bar);
        Assert.Equal(0, hero.characterData!.currentExp);
        Assert.Equal(2, game.World.Log.Count("对Player造成了伤害"));
    }

    [Theory]
    [InlineData(80, 50, 100)]
    [InlineData(30, 50, 80)]
    [InlineData(50, 50, 100)]
    public void A_potion_heals_up_to_the_maximum(int health, int amount, int expected)
    {
        using var game = new TestGame();
        var hero = Character(game, "hero", Data(health: 100));
        hero.CurrentHealth = health;
        // 80 + 50 is cut to 100, 30 + 50 stays 80, and 50 + 50 meets the maximum exactly.
        hero.ApplyHealth(amount);
        Assert.Equal(expected, hero.CurrentHealth);
    }

    [Fact]
    public void Without_data_the_figures_read_zero()
    {
        using var game = new TestGame();
        CharacterStats stats = null!;
        // No template is set, so there is no data to read, and each property must answer zero
        // instead of throwing.
        game.World.Build(() => stats = game.Make("empty").AddComponent<CharacterStats>());
        Assert.Equal((0, 0, 0, 0, 0, 0), (stats.MaxHealth, stats.CurrentHealth, stats.MaxMP, stats.CurrentMP, stats.BaseDefence, stats.CurrentDefence));
    }

    [Fact]
    public void Weapon_values_replace_all_seven_attack_values()
    {
        var sword = new AttackData_So { attackRange = 2, skillRange = 3, coolDown = 0.7f, minDamge = 8, maxDamage = 12, criticalMultiplier = 2.5f, criticalChance = 0.3f };
        var hand = Attack(1, 2);
        hand.ApplyWeaponData(sword);
        // Comparing the serialized forms covers all the values at once, so one left out of the
        // copying would show up as a difference.
        Assert.Equal(AssetJson.Serialize(sword), AssetJson.Serialize(hand));
    }
}
