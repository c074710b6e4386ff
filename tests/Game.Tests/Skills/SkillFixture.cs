/*
 * Builds a small world for skill tests: a template named Spin Strike, a hero tagged Player with
 * 100 health and a damage of 10, and a skill manager holding the given skills. The template is
 * registered before the hero is made, and one frame is run at the end, so the manager has finished
 * starting when the constructor returns. Tests then add targets with Enemy and drive Game
 * themselves; disposing the fixture disposes the game.
 */
using System.Numerics;
using Ironvale.Engine.Particles;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;
using TestSkillSystem;

namespace Game.Tests.Skills;

/// <summary>A hero with mana and a skill manager, and a spinning-strike template registered by name.</summary>
internal sealed class SkillFixture : IDisposable
{
    public const string TemplateName = "Spin Strike";

    public SkillFixture(int mana = 10, params SkillData[] skills)
    {
        var template = new SceneObject(TemplateName);
        template.AddComponent<SpinStrikeDeployer>();
        new SceneObject("Sparks").Transform.SetParent(template.Transform);
        // Playing on activation is off, so a test can tell that a cast started the particles.
        template.Transform.GetChild(0).SceneObject.AddComponent<ParticleEmitter>().PlayOnActivate = false;
        Game.World.Assets.AddTemplate(TemplateName, template);
        Game.World.Build(() =>
        {
            var hero = Game.Make("Hero");
            hero.Tag = "Player";
            Hero = Stats(hero, 100, mana, 10);
            Manager = hero.AddComponent<CharacterSkillManager>();
            Manager.Skills.AddRange(skills);
        });
        Game.Host.RunFrame();
    }

    public TestGame Game { get; } = new();

    public CharacterStats Hero { get; private set; } = null!;

    public CharacterSkillManager Manager { get; private set; } = null!;

    /// <summary>
    /// The defaults give a free skill with a 2 second cool-down that targets the tag Enemy sets, so
    /// a test names only what it varies.
    /// </summary>
    public static SkillData Skill(int id = 1001, float coolTime = 2f, float costSp = 0, float durationTime = 1f,
        float distance = 4f, float angle = 90f) => new()
    {
        id = id,
        coolTime = coolTime,
        costSp = costSp,
        durationTime = durationTime,
        attackDistance = distance,
        attackAngle = angle,
        attackTargetTags = { "Enemy" },
        templateName = TemplateName,
    };

    /// <summary>A character with fixed damage <paramref name="damage"/> and no defence.</summary>
    public static CharacterStats Stats(SceneObject so, int health, int mana, int damage)
    {
        var stats = so.AddComponent<CharacterStats>();
        // Each character gets its own data objects, so damage to one cannot show up in another.
        // Equal minimum and maximum damage and a critical multiplier of 1 make every blow the same
        // size.
        stats.templateData = new CharacterData_So
        {
            Name = so.Name + " Data",
            maxHealth = health,
            currentHealth = health,
            maxMP = mana,
            currentMP = mana,
            currentLevel = 1,
            maxLevel = 1,
        };
        stats.attackData = new AttackData_So { Name = so.Name + " Attack", minDamge = damage, maxDamage = damage, criticalMultiplier = 1 };
        return stats;
    }

    public CharacterStats Enemy(string name, Vector3 position)
    {
        // Filled inside the callback, so Build has to run it before returning.
        CharacterStats stats = null!;
        Game.World.Build(() =>
        {
            var so = Game.Make(name, position);
            so.Tag = "Enemy";
            stats = Stats(so, 50, 0, 0);
        });
        return stats;
    }

    public void Dispose() => Game.Dispose();
}
