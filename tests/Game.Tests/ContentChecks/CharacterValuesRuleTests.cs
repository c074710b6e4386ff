/*
 * Gives the shipped GruntData asset figures that cannot be, one breakage per theory row, and
 * checks through RejectsOnce that CharacterValuesRule passes the content before the breakage and
 * reports one fault at the named field after it.
 */
using Ironvale.Content.ContentChecks.Rules;
using Ironvale.Engine.Assets;
using Ironvale.Game.Combat;

namespace Game.Tests.ContentChecks;

public sealed class CharacterValuesRuleTests
{
    private static CharacterData_So Grunt(AssetLibrary assets) => assets.Load<CharacterData_So>("GruntData")!;

    /// <summary>
    /// Rows about a maximum add to the shipped value, such as maxHealth + 30, so they still break
    /// the rule when the Grunt's figures are rebalanced. The row without health zeroes both
    /// figures, since a current health left above a maximum of 0 could be a second fault.
    /// </summary>
    public static TheoryData<string, Action<AssetLibrary>, string> Breakages() => new()
    {
        { "no health", a => (Grunt(a).maxHealth, Grunt(a).currentHealth) = (0, 0), "maxHealth" },
        { "health above its maximum", a => Grunt(a).currentHealth = Grunt(a).maxHealth + 30, "currentHealth" },
        { "mana above its maximum", a => Grunt(a).currentMP = Grunt(a).maxMP + 1, "currentMP" },
        { "a defence below zero", a => Grunt(a).baseDefence = -1, "baseDefence" },
        { "a kill worth less than nothing", a => Grunt(a).killPoint = -3, "killPoint" },
        { "a level above the highest", a => Grunt(a).currentLevel = Grunt(a).maxLevel + 1, "currentLevel" },
        { "experience below zero", a => Grunt(a).currentExp = -1, "currentExp" },
        { "a level buff that is no number", a => Grunt(a).LevelBuff = float.PositiveInfinity, "LevelBuff" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_character_whose_figures_cannot_be_is_rejected_naming_its_field(string breakage, Action<AssetLibrary> breakIt, string field)
    {
        RuleFixture.RejectsOnce(breakage, new CharacterValuesRule(), breakIt, "Data/Characters/Grunt.json", "GruntData", field);
    }
}
