using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Combat;
using Ironvale.Game.Core;

namespace Ironvale.Game.UI;

/// <summary>The hero's status block: level label, health bar and experience bar, refreshed every frame.</summary>
public sealed class PlayerHealthUI : Component
{
    private Text? levelText;

    private Image? healthSlider;

    private Image? expSlider;

    // PERF: the label text is rebuilt only when the level changes.
    private int shownLevel = int.MinValue;

    private const string LevelPrefix = "Level  ";

    protected override void OnCreate()
    {
        levelText = Transform.GetChild(2).SceneObject.GetComponent<Text>();
        if (levelText.IsPresent()) levelText.Reserve(LevelPrefix.Length + 11, 1);
        healthSlider = Transform.GetChild(0).GetChild(0).SceneObject.GetComponent<Image>();
        expSlider = Transform.GetChild(1).GetChild(0).SceneObject.GetComponent<Image>();
    }

    protected override void OnFrame()
    {
        var stats = GameManager.Instance.playerStats;
        if (stats.IsAbsent()) return;
        var level = stats.characterData!.currentLevel;
        if (level != shownLevel)
        {
            shownLevel = level;
            // PERF: written into the label without a string, so gaining a level in a fight allocates nothing.
            Span<char> label = stackalloc char[LevelPrefix.Length + 11];
            LevelPrefix.CopyTo(label);
            level.TryFormat(label[LevelPrefix.Length..], out var digits, "00", System.Globalization.CultureInfo.InvariantCulture);
            levelText!.SetText(label[..(LevelPrefix.Length + digits)]);
        }
        UpdateHealth(stats);
        UpdateExp(stats);
    }

    /// <summary>
    /// The cast comes before the division to keep the fraction: 30 of 120 health fills 0.25.
    /// </summary>
    private void UpdateHealth(CharacterStats stats) => healthSlider!.FillAmount = (float)stats.CurrentHealth / stats.MaxHealth;

    private void UpdateExp(CharacterStats stats) =>
        expSlider!.FillAmount = (float)stats.characterData!.currentExp / stats.characterData.baseExp;
}
