/*
 * Sets figures of the shipped GruntAttack asset out of bounds and checks that AttackValuesRule
 * reports one fault at the expected field. Each row of Breakages is one run of the theory, and
 * RejectsOnce registers the content in a new library for it, so one row's damage does not reach
 * the next.
 */
using Ironvale.Content.ContentChecks.Rules;
using Ironvale.Engine.Assets;
using Ironvale.Game.Combat;

namespace Game.Tests.ContentChecks;

public sealed class AttackValuesRuleTests
{
    private static AttackData_So Grunt(AssetLibrary assets) => assets.Load<AttackData_So>("GruntAttack")!;

    /// <summary>
    /// The negative damage row sets the pair to -5 and 3, which keeps the lowest below the highest
    /// and leaves the sign as the one fault. A lowest damage above the highest is reported at
    /// maxDamage.
    /// </summary>
    public static TheoryData<string, Action<AssetLibrary>, string> Breakages() => new()
    {
        { "an attack range of -5", a => Grunt(a).attackRange = -5, "attackRange" },
        { "a skill range that is no number", a => Grunt(a).skillRange = float.NaN, "skillRange" },
        { "a cool-down of -1", a => Grunt(a).coolDown = -1, "coolDown" },
        { "a negative damage", a => (Grunt(a).minDamge, Grunt(a).maxDamage) = (-5, 3), "minDamge" },
        { "a lowest damage above the highest", a => Grunt(a).minDamge = Grunt(a).maxDamage + 1, "maxDamage" },
        { "a critical multiplier below zero", a => Grunt(a).criticalMultiplier = -2, "criticalMultiplier" },
        { "a critical chance of 5", a => Grunt(a).criticalChance = 5, "criticalChance" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void An_attack_no_fight_could_use_is_rejected_naming_its_field(string breakage, Action<AssetLibrary> breakIt, string field)
    {
        RuleFixture.RejectsOnce(breakage, new AttackValuesRule(), breakIt, "Data/Characters/Grunt.json", "GruntAttack", field);
    }
}
