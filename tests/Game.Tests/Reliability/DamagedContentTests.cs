/*
 * Reads the shipped grunt document from the content assembly's embedded resources, damages it with
 * one text edit per row of Damages, and registers the game content with the damaged text in its
 * place. Registration must then throw AssetLoadException, whose Asset and Field are checked
 * against the row. The edits search for exact pieces of the shipped JSON, so they depend on its
 * values and layout.
 */
using System.Text.RegularExpressions;
using Ironvale.Content;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Scenes;

namespace Game.Tests.Reliability;

/// <summary>A shipped document damaged by hand: loading stops with the file, the asset and the field named.</summary>
public sealed class DamagedContentTests
{
    /// <summary>
    /// Used both as the embedded resource's name and as the key of the replacement text, so it has
    /// to match the resource name exactly.
    /// </summary>
    private const string Grunt = "Data/Characters/Grunt.json";

    /// <summary>The grunt's cool-down, whatever its tuning.</summary>
    private static readonly Regex CoolDown = new("\"coolDown\": [0-9.]+");

    private static string Shipped(string name)
    {
        using var stream = ContentAssembly.Assembly.GetManifestResourceStream(name)!;
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>What is done to the grunt's document, and the asset and the field the message must name.</summary>
    public static TheoryData<string, Func<string, string>, string, string> Damages() => new()
    {
        { "an attack range of -5", t => t.Replace("\"attackRange\": 1.4", "\"attackRange\": -5"), "GruntAttack", "attackRange" },
        { "a critical chance of 5", t => t.Replace("\"criticalChance\": 0.25", "\"criticalChance\": 5"), "GruntAttack", "criticalChance" },
        { "a cool-down of -1", t => CoolDown.Replace(t, "\"coolDown\": -1", 1), "GruntAttack", "coolDown" },
        { "a lowest damage above the highest", t => t.Replace("\"minDamge\": 4", "\"minDamge\": 9"), "GruntAttack", "maxDamage" },
        { "a negative damage", t => t.Replace("\"minDamge\": 4", "\"minDamge\": -5"), "GruntAttack", "minDamge" },
        { "health above its maximum", t => t.Replace("\"currentHealth\": 50", "\"currentHealth\": 80"), "GruntData", "currentHealth" },
        { "fields that are a list", t => t.Replace("\"fields\": {\n      \"attackRange\"", "\"fields\": [1,2], \"x\": {\n      \"attackRange\""), "GruntAttack", "fields" },
        { "a cut document", t => t[..(t.Length / 2)], "", "(document)" },
        { "a type that is a number", t => t.Replace("\"type\": \"AttackData_So\"", "\"type\": 7"), "", "type" },
        { "a field of the wrong kind", t => CoolDown.Replace(t, "\"coolDown\": \"slow\"", 1), "GruntAttack", "coolDown" },
        { "a field that does not exist", t => CoolDown.Replace(t, "$0, \"colDown\": 2", 1), "GruntAttack", "colDown" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_content_names_the_file_the_asset_and_the_field(string damage, Func<string, string> damageIt, string asset, string field)
    {
        var text = damageIt(Shipped(Grunt));
        // Replace returns its input unchanged when it finds no match. If the shipped attack range
        // were no longer 1.4, for example, the first row would damage nothing, and this check
        // reports that before the load is tried.
        Assert.NotEqual(Shipped(Grunt), text);

        // Each row gets its own registry and library, so nothing registered by one damaged load
        // can affect the next.
        var e = Assert.Throws<AssetLoadException>(() =>
            GameContent.Register(new SceneRegistry(), new AssetLibrary(), new Dictionary<string, string> { [Grunt] = text }));

        // The file and the asset are both looked for within e.Asset, by substring, so its exact
        // wording may change as long as both names stay in it.
        Assert.True(e.Asset.Contains(Grunt, StringComparison.Ordinal), $"{damage}: names '{e.Asset}', not the file");
        Assert.True(e.Asset.Contains(asset, StringComparison.Ordinal), $"{damage}: names '{e.Asset}', not '{asset}'");
        Assert.True(e.Field.Contains(field, StringComparison.Ordinal), $"{damage}: names the field '{e.Field}', not '{field}'");
    }
}
