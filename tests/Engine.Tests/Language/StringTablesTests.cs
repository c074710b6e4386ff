/*
 * Checks how text is looked up by key in a Chinese and an English table, how a label bound to a
 * key follows a change of language, and how locale settings pick the language. The lookup tests
 * get fresh tables from Tables, which show Chinese until Use is called. The label test fills the
 * world's own tables instead and runs a frame after binding the key and after the switch to
 * English.
 */
using Engine.Tests.UI;
using Ironvale.Engine.Language;
using Ironvale.Engine.UI;

namespace Engine.Tests.Language;

public class StringTablesTests
{
    private static StringTables Tables(out Dictionary<string, StringTable> shipped)
    {
        shipped = new Dictionary<string, StringTable>
        {
            ["zh"] = new("zh", new Dictionary<string, string> { ["menu.quit"] = "退出游戏", ["menu.only_zh"] = "只有中文" }),
            ["en"] = new("en", new Dictionary<string, string> { ["menu.quit"] = "Quit" }),
        };
        return new StringTables(shipped);
    }

    [Theory]
    [InlineData("zh", "menu.quit", "退出游戏")]
    [InlineData("en", "menu.quit", "Quit")]
    [InlineData("en", "menu.only_zh", "只有中文")] // a key English lacks shows the Chinese
    [InlineData("en", "menu.nowhere", "menu.nowhere")]
    public void A_key_reads_in_the_language_shown_else_in_chinese_else_as_itself(string language, string key, string shown)
    {
        var tables = Tables(out _);
        Assert.True(tables.Use(language));
        Assert.Equal(shown, tables.Get(key));
    }

    [Fact]
    public void An_authored_text_is_replaced_only_by_the_shown_languages_own_text()
    {
        var tables = Tables(out _);
        // Neither table holds this key, and the authored text comes back unchanged.
        Assert.Equal("小瓶药水", tables.Show("Potion_Small.itemName", "小瓶药水")); // Chinese shows what the asset authored
        tables.Use("en");
        Assert.Equal("Quit", tables.Show("menu.quit", "小瓶药水"));
        // This key is in neither table, so Show hands back the authored text, where Get would
        // return the key itself.
        Assert.Equal("蘑菇", tables.Show("Mushroom.itemName", "蘑菇"));
    }

    [Fact]
    public void A_language_without_a_table_is_refused_and_changes_nothing()
    {
        var tables = Tables(out _);
        var heard = 0;
        tables.Changed += () => heard++;
        var version = tables.Version;
        Assert.False(tables.Use("fr"));
        // Choosing the language already shown succeeds but is no change: Version stays the same
        // and Changed is not raised. Only the later switch to English is heard.
        Assert.True(tables.Use("zh"));
        Assert.Equal(("zh", version, 0), (tables.Language, tables.Version, heard));
        Assert.True(tables.Use("en"));
        Assert.Equal(1, heard);
    }

    [Fact]
    public void A_label_bound_to_a_key_reads_its_text_again_when_the_language_changes_and_lets_go_when_set_by_code()
    {
        using var ui = new UiFixture();
        ui.World.Assets.StringTables["zh"] = new StringTable("zh", new Dictionary<string, string> { ["hud.bag"] = "背包" });
        ui.World.Assets.StringTables["en"] = new StringTable("en", new Dictionary<string, string> { ["hud.bag"] = "Bag" });
        var label = ui.Rect("Label", ui.Canvas.Transform, 0, 0, 300, 40).SceneObject.AddComponent<Text>();
        label.Key = "hud.bag";
        ui.Host.RunFrame();
        Assert.Equal("背包", label.ShownText);

        ui.World.Strings.Use("en");
        ui.Host.RunFrame();
        Assert.Equal(("Bag", "Bag"), (label.text, label.ShownText));
        // The line layout must follow the new text too: "Bag" fits on one line that ends at 3,
        // where the two characters of the Chinese text would end at 2.
        Assert.Equal(3, label.LinesFor(300, new EstimatedTextMeasurer())[0].End);

        // Assigning text drops the key, so the switch back to Chinese leaves "3/5" standing.
        label.text = "3/5";
        ui.World.Strings.Use("zh");
        Assert.Equal(("3/5", null), (label.ShownText, label.Key));
    }

    /// <summary>
    /// The first of the three variables that is neither null nor empty decides alone, in the order
    /// LC_ALL, LC_MESSAGES, LANG. The culture counts only when all three are missing, so
    /// de_DE.UTF-8 with a zh-CN culture still gives English.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", null, "en_US.UTF-8", "en-US", "zh")]
    [InlineData(null, "zh_TW.UTF-8", "en_US.UTF-8", "en-US", "zh")]
    [InlineData("", "", "zh_CN.UTF-8", "", "zh")]
    [InlineData(null, null, null, "zh-Hans-CN", "zh")]
    [InlineData("C.UTF-8", "zh_CN.UTF-8", "zh_CN.UTF-8", "zh-CN", "en")] // LC_ALL wins over everything
    [InlineData(null, null, "de_DE.UTF-8", "zh-CN", "en")]
    [InlineData(null, null, null, "", "en")]
    public void The_system_locale_picks_chinese_for_zh_and_english_for_anything_else(string? lcAll, string? lcMessages, string? lang, string culture, string language) =>
        Assert.Equal(language, SystemLanguage.FromLocale(lcAll, lcMessages, lang, culture));
}
