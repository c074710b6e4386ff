/*
 * Exercises the skill manager's path from preparing a skill to casting it and cooling it down.
 * PrepareSkill only decides whether a skill may be used and returns it or null; GenerateSkill
 * casts it and starts the cool-down, and the Q key runs both for skill 1001. Each test builds its
 * own SkillFixture, keeps a reference to the SkillData it passed in, and reads coolRemain from
 * that same object as frames run.
 */
using System.Numerics;
using Ironvale.Engine.Input;
using Ironvale.Engine.Particles;
using TestSkillSystem;

namespace Game.Tests.Skills;

public class CharacterSkillManagerTests
{
    /// <summary>
    /// Both texts are compared with what the game logs, so they must change together with the
    /// game's own messages.
    /// </summary>
    private const string Refused = "当前技能无法释放";
    private const string CooledDown = "技能CD完毕over";

    /// <summary>
    /// The rows sit on both sides of each limit: a cost of 10 against 10 mana passes and 10.5
    /// fails, and a remaining cool-down of -0.5 passes while 0.5 fails.
    /// </summary>
    public static TheoryData<string, int, float, float, bool> Preparations => new()
    {
        // case, asked id, remaining cool-down, mana cost (the hero has 10), allowed
        { "a ready skill with mana to spare", 1001, 0, 5, true },
        { "a cost equal to the mana", 1001, 0, 10, true },
        { "a cool-down that ran past zero", 1001, -0.5f, 0, true },
        { "an id the hero does not have", 2002, 0, 0, false },
        { "a skill still cooling", 1001, 0.5f, 0, false },
        { "a cost above the mana", 1001, 0, 10.5f, false },
    };

    [Theory]
    [MemberData(nameof(Preparations))]
    public void Preparing_a_skill_refuses_unknown_cooling_or_too_costly_ones_with_one_log_line(string _, int id, float coolRemain, float cost, bool allowed)
    {
        var skill = SkillFixture.Skill(costSp: cost);
        skill.coolRemain = coolRemain;
        using var f = new SkillFixture(10, skill);

        var prepared = f.Manager.PrepareSkill(id);

        Assert.Equal(allowed ? skill : null, prepared);
        Assert.Equal(allowed ? 0 : 1, f.Game.World.Log.Count(Refused));
        // Preparing spends no mana, even when the skill is allowed.
        Assert.Equal(10, f.Hero.CurrentMP);
    }

    [Fact]
    public void Of_two_skills_with_the_same_id_only_the_first_is_ever_prepared()
    {
        var first = SkillFixture.Skill();
        var second = SkillFixture.Skill();
        using var f = new SkillFixture(10, first, second);

        Assert.Same(first, f.Manager.PrepareSkill(1001));
        // With the first skill cooling, the lookup still stops at it and refuses; it does not fall
        // through to the ready second one.
        first.coolRemain = 1;
        Assert.Null(f.Manager.PrepareSkill(1001));
    }

    [Fact]
    public void Q_casts_skill_1001_from_the_template_named_by_the_skill_and_removes_it_after_its_lifetime()
    {
        var skill = SkillFixture.Skill(durationTime: 0.5f);
        using var f = new SkillFixture(10, skill);
        // The fixture has already run one frame, in which the manager set the owner and resolved
        // the template from its name.
        Assert.Same(f.Manager.SceneObject, skill.owner);
        Assert.Equal(SkillFixture.TemplateName, skill.skillTemplate!.Name);

        f.Game.Host.Input.Press(Key.Q);
        f.Game.Host.RunFrame();

        var cast = f.Game.World.Find(SkillFixture.TemplateName + "(Clone)");
        Assert.NotNull(cast);
        // The template's emitter does not play on activation, so a playing one shows that the cast
        // itself started it.
        Assert.True(cast.GetComponentInChildren<ParticleEmitter>()!.IsPlaying);
        // In the frame of the cast the full default cool-down of 2 remains, since the first whole
        // second has not passed.
        Assert.Equal(2f, skill.coolRemain);
        f.Game.Host.RunSeconds(0.6f);
        Assert.True(cast.IsDestroyed);
    }

    [Fact]
    public void A_skill_whose_template_is_missing_is_logged_and_not_cast()
    {
        var skill = SkillFixture.Skill();
        // The name must be changed before the fixture is built, because the template is looked up
        // while it starts.
        skill.templateName = "No Such Skill";
        using var f = new SkillFixture(10, skill);

        f.Game.Host.Input.Press(Key.Q);
        f.Game.Host.RunFrame();

        Assert.True(f.Game.World.Log.Contains("No Such Skill"));
        // A failed cast must not start the cool-down.
        Assert.Equal(0, skill.coolRemain);
    }

    [Fact]
    public void The_cool_down_counts_whole_seconds_so_two_and_a_half_seconds_take_three()
    {
        var skill = SkillFixture.Skill(coolTime: 2.5f);
        using var f = new SkillFixture(10, skill);
        f.Manager.GenerateSkill(f.Manager.PrepareSkill(1001)!);

        // The remainder drops by 1 per full second: 2.5, 1.5 after one second, 0.5 after two. Half
        // a second later it is still 0.5, which is above zero, so the skill is refused.
        f.Game.Host.RunSeconds(2.5f);
        Assert.Equal(0.5f, skill.coolRemain);
        Assert.Null(f.Manager.PrepareSkill(1001));

        // At 3.1 seconds the third step has taken 0.5 to -0.5. The remainder is not clamped to
        // zero, and any value not above zero counts as ready.
        f.Game.Host.RunSeconds(0.6f);
        Assert.Equal(-0.5f, skill.coolRemain);
        Assert.Same(skill, f.Manager.PrepareSkill(1001));
        Assert.Equal(1, f.Game.World.Log.Count(CooledDown));
    }

    [Fact]
    public void A_skill_without_cool_down_is_ready_again_in_the_next_frame()
    {
        var skill = SkillFixture.Skill(coolTime: 0);
        using var f = new SkillFixture(10, skill);
        f.Manager.GenerateSkill(f.Manager.PrepareSkill(1001)!);

        f.Game.Host.RunFrame();

        Assert.Equal(0, skill.coolRemain);
        Assert.Equal(1, f.Game.World.Log.Count(CooledDown));
        Assert.Same(skill, f.Manager.PrepareSkill(1001));
    }

    [Fact]
    public void The_cool_down_stops_where_it_is_when_the_caster_is_deactivated()
    {
        var skill = SkillFixture.Skill(coolTime: 3);
        using var f = new SkillFixture(10, skill);
        f.Manager.GenerateSkill(f.Manager.PrepareSkill(1001)!);
        // One whole second has passed after 1.1 seconds, so 3 has become 2; deactivating the
        // caster freezes it there.
        f.Game.Host.RunSeconds(1.1f);

        f.Manager.SceneObject.SetActive(false);
        f.Game.Host.RunSeconds(3);

        Assert.Equal(2, skill.coolRemain);
    }

    [Fact]
    public void The_spinning_strike_hits_every_living_enemy_in_the_sector_ahead_and_spares_the_rest()
    {
        // A 90 degree opening reaches 45 degrees to each side. The enemy at (1, 0, -2) is 27
        // degrees off and 2.2 away, so it is hit; the one at (3, 0, -1) is within reach at 3.2 but
        // 72 degrees off, so only the angle spares it, and the last is straight ahead but 5 away.
        using var f = new SkillFixture(10, SkillFixture.Skill(distance: 4, angle: 90));
        // The hero faces -Z.
        var ahead = f.Enemy("ahead", new Vector3(0, 0, -2));
        var aside = f.Enemy("within the opening", new Vector3(1, 0, -2));
        var behind = f.Enemy("behind", new Vector3(0, 0, 2));
        var wide = f.Enemy("outside the opening", new Vector3(3, 0, -1));
        var far = f.Enemy("out of reach", new Vector3(0, 0, -5));
        f.Game.Host.RunFrame();

        f.Game.Host.Input.Press(Key.Q);
        f.Game.Host.RunFrame();

        Assert.Equal(40, ahead.CurrentHealth);
        Assert.Equal(40, aside.CurrentHealth);
        Assert.Equal(50, behind.CurrentHealth);
        Assert.Equal(50, wide.CurrentHealth);
        Assert.Equal(50, far.CurrentHealth);
    }
}
