using Ironvale.Engine.Assets;
using Ironvale.Engine.Platform;

namespace Ironvale.Game.Combat;

/// <summary>A character's health, mana, defence, level and experience. Characters work on their own "(Clone)" copy.</summary>
public class CharacterData_So : DataAsset
{
    // Stats Info: the character's base values.
    public int maxHealth;
    public int currentHealth;
    public int maxMP;
    public int currentMP;
    public int baseDefence;
    public int currentDefence;

    /// <summary>Experience awarded to whoever kills this character.</summary>
    public int killPoint;

    // Level
    public int currentLevel;
    public int maxLevel;
    public int baseExp;
    public int currentExp;
    public float LevelBuff;

    /// <summary>Growth factor of the current level: 1 at level 1, plus <see cref="LevelBuff"/> for each level above.</summary>
    public float LevelMultiplier => 1 + LevelBuff * (currentLevel - 1);

    /// <summary>Adds experience; reaching the threshold levels up once.</summary>
    public void UpadteExp(int point)
    {
        currentExp += point;
        if (currentExp >= baseExp) LeveUp();
    }

    private void LeveUp()
    {
        var level = currentLevel + 1;
        currentLevel = level < 0 ? 0 : level > maxLevel ? maxLevel : level;
        var multiplier = LevelMultiplier;
        baseExp += (int)(baseExp * multiplier);
        maxHealth = (int)(maxHealth + 10 * multiplier);
        currentHealth = maxHealth;
        GameLog.Info($"升级了{currentLevel}最大血量{maxHealth}");
        // Experience beyond the threshold is dropped: one award levels up at most once.
        currentExp = 0;
    }
}
