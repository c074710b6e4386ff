/*
 * Covers how the language is chosen at the start and changed from the settings. The first test
 * clicks the real button and reads captions through OperationUI. The second calls
 * LanguageChoice.Apply with different sources and checks which of them wins.
 */
using Game.Tests.Scenes;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;
using Ironvale.Game.UI;

namespace Game.Tests.Language;

public class LanguageSettingTests
{
    /// <summary>
    /// Returns the text as displayed, after translation. The path starts at the operation panel,
    /// and a wrong one fails on the missing object.
    /// </summary>
    private static string Caption(string path) => OperationUI.Instance.Transform.Find(path)!.SceneObject.GetComponent<Text>()!.ShownText;

    [Fact]
    public void The_language_button_switches_every_label_at_once_and_keeps_the_choice_in_the_preferences()
    {
        using var w = new SceneWorld();
        w.Start(SceneWorld.Flat);
        w.Click(w.PanelButton("Button/btn_Setting"));
        Assert.Equal(("背包", "语言 / Language：中文"), (Caption("Button/btn_Inventory/Text"), Caption("Setting/btn_Language/Text")));
        // Kept to compare with later: this caption must differ in English and come back exactly
        // the same after switching back.
        var frameRate = Caption("Setting/btn_FrameRate/Text");

        w.Click(w.PanelButton("Setting/btn_Language"));

        Assert.Equal(("en", "en"), (w.World.Strings.Language, w.World.Preferences.GetString(LanguageChoice.Key)));
        Assert.Equal(("Bag", "Settings", "语言 / Language: English"), (Caption("Button/btn_Inventory/Text"), Caption("Setting/Title"), Caption("Setting/btn_Language/Text")));
        Assert.NotEqual(frameRate, Caption("Setting/btn_FrameRate/Text"));
        Assert.DoesNotContain(Caption("Setting/btn_FrameRate/Text"), c => ChineseOnScreen.IsChinese(c));

        // A second click goes back to Chinese, so the one button toggles between the two
        // languages.
        w.Click(w.PanelButton("Setting/btn_Language"));
        Assert.Equal(("zh", "背包", frameRate), (w.World.Preferences.GetString(LanguageChoice.Key), Caption("Button/btn_Inventory/Text"), Caption("Setting/btn_FrameRate/Text")));
    }

    [Theory]
    [InlineData(null, "", "zh", "zh")]     // a first start follows the system
    [InlineData(null, "", "en", "en")]
    [InlineData(null, "en", "zh", "en")]   // then the player's choice
    [InlineData("zh", "en", "en", "zh")]   // the command line wins for the run
    [InlineData("fr", "xx", "en", "en")]   // a language without a table is passed over
    public void The_language_shown_is_the_command_line_s_else_the_kept_choice_else_the_system_s(string? asked, string kept, string system, string shown)
    {
        using var w = new SceneWorld();
        var preferences = new SettingsStore();
        if (kept.Length > 0) preferences.SetString(LanguageChoice.Key, kept);
        w.World.Preferences = preferences;

        Assert.Equal(shown, LanguageChoice.Apply(w.World, asked, system));
        Assert.Equal(shown, w.World.Strings.Language);
        // Applying a language must not store it. Otherwise following the system once, or a
        // language given for one run, would become the player's lasting choice.
        Assert.Equal(kept, preferences.GetString(LanguageChoice.Key));
    }
}
