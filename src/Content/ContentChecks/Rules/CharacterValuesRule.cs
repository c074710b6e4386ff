/*
 * Holds the figures of each character asset to inclusive ranges, some of them fixed and some
 * bounded by another field of the same asset, and adds one fault for each figure outside its
 * range.
 */
using Ironvale.Game.Combat;

namespace Ironvale.Content.ContentChecks.Rules;

/// <summary>Figures of a character that cannot be: no health, values below zero, a current value above its maximum.</summary>
public sealed class CharacterValuesRule : IContentRule
{
    public void Check(ShippedContent content, ContentFaults faults)
    {
        var assets = content.Assets;
        foreach (var c in assets.All.OfType<CharacterData_So>())
        {
            void Within(string field, int value, int low, int high)
            {
                if (value < low || value > high) faults.Add(assets, c, field, $"{value} is outside {low}..{high}");
            }
            Within(nameof(c.maxHealth), c.maxHealth, 1, int.MaxValue);
            // The upper bound is the asset's own maximum, so a bad maximum can bring a second
            // fault: with maxHealth -5 the range 0..-5 is empty and whatever currentHealth holds
            // is reported too.
            Within(nameof(c.currentHealth), c.currentHealth, 0, c.maxHealth);
            Within(nameof(c.maxMP), c.maxMP, 0, int.MaxValue);
            Within(nameof(c.currentMP), c.currentMP, 0, c.maxMP);
            Within(nameof(c.baseDefence), c.baseDefence, 0, int.MaxValue);
            // Not tied to baseDefence, so the current defence may exceed the base.
            Within(nameof(c.currentDefence), c.currentDefence, 0, int.MaxValue);
            Within(nameof(c.killPoint), c.killPoint, 0, int.MaxValue);
            Within(nameof(c.maxLevel), c.maxLevel, 1, int.MaxValue);
            Within(nameof(c.currentLevel), c.currentLevel, 1, c.maxLevel);
            Within(nameof(c.baseExp), c.baseExp, 0, int.MaxValue);
            Within(nameof(c.currentExp), c.currentExp, 0, int.MaxValue);
            // NaN would pass a plain `< 0`, hence the finite test.
            if (!float.IsFinite(c.LevelBuff) || c.LevelBuff < 0) faults.Add(assets, c, nameof(c.LevelBuff), $"{c.LevelBuff} is below zero");
        }
    }
}
