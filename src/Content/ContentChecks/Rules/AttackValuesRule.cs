/*
 * Reports attack assets whose numbers fall outside the ranges it accepts, reading the library's
 * attack assets one by one and carrying on after a fault, so one asset can give several.
 */
using Ironvale.Game.Combat;

namespace Ironvale.Content.ContentChecks.Rules;

/// <summary>Attack values no fight could use: a reach or a cool-down below zero, a chance beyond 0..1, damage bounds the wrong way round.</summary>
public sealed class AttackValuesRule : IContentRule
{
    public void Check(ShippedContent content, ContentFaults faults)
    {
        var assets = content.Assets;
        foreach (var a in assets.All.OfType<AttackData_So>())
        {
            void AtLeastZero(string field, float value)
            {
                // NaN compares false with everything, so the finite test has to stand beside the
                // sign test; zero itself passes.
                if (!float.IsFinite(value) || value < 0) faults.Add(assets, a, field, $"{value} is below zero");
            }
            AtLeastZero(nameof(a.attackRange), a.attackRange);
            AtLeastZero(nameof(a.skillRange), a.skillRange);
            AtLeastZero(nameof(a.coolDown), a.coolDown);
            AtLeastZero(nameof(a.minDamge), a.minDamge);
            AtLeastZero(nameof(a.criticalMultiplier), a.criticalMultiplier);
            // Equal bounds pass, which allows a fixed damage.
            if (a.maxDamage < a.minDamge) faults.Add(assets, a, nameof(a.maxDamage), $"{a.maxDamage} is below the lowest damage {a.minDamge}");
            // The negated range also catches NaN, which `< 0 || > 1` would let through.
            if (!(a.criticalChance is >= 0 and <= 1)) faults.Add(assets, a, nameof(a.criticalChance), $"{a.criticalChance} is no chance from 0 to 1");
        }
    }
}
