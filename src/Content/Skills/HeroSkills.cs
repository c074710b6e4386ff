/*
 * Attaches a skill manager to the given object and fills its list with one sector-shaped group
 * skill, tied to its effect by template name.
 */
using Ironvale.Engine.Scenes;
using TestSkillSystem;

namespace Ironvale.Content.Skills;

/// <summary>The hero's skill list.</summary>
public static class HeroSkills
{
    /// <summary>Gives the hero (a template or a live hero) his skill manager and his skills.</summary>
    public static CharacterSkillManager AddTo(SceneObject hero)
    {
        var manager = hero.AddComponent<CharacterSkillManager>();
        // The id and templateName come from shared constants: SkillContent registers the template
        // under the same SpinStrike name, so a rename there keeps both in step. Each call builds a
        // new record.
        manager.Skills.Add(new SkillData
        {
            id = CharacterSkillManager.KeySkillId,
            name = "旋风斩",
            description = "挥剑旋转一周，伤害前方扇形范围内的所有敌人。",
            coolTime = 5f,
            costSp = 10f,
            attackDistance = 3.5f,
            attackAngle = 160f,
            attackTargetTags = { "Enemy" },
            impactype = { "Damage" },
            atkRatio = 1f,
            durationTime = 0.6f,
            templateName = SkillContent.SpinStrike,
            aniamtorName = "Attack",
            level = 1,
            attackType = SkillAttackType.Group,
            selectorType = SelectorType.Sector,
        });
        return manager;
    }
}
