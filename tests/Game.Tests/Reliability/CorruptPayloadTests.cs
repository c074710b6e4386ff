/*
 * Feeds broken texts to the loading of a saved game and compares the assets before and after as
 * JSON. Each test saves through a SavedGameFixture, notes the texts, replaces one key's payload,
 * scrambles the assets in memory and then loads. The order matters: the texts must be taken before
 * scrambling, and the scrambling must come before the load, or an asset that was loaded could not
 * be told from one left alone. A last test makes the same round trip with nothing damaged.
 */
using Ironvale.Engine.Assets;

namespace Game.Tests.Reliability;

/// <summary>
/// Damaged payloads under the keys of a saved game: the damaged key is skipped with a line naming it and its asset
/// keeps its values, while every other key loads.
/// </summary>
public sealed class CorruptPayloadTests
{
    private const string Hero = "HeroData(Clone)";
    private const string Settings = "ManagerVarsContiner";
    private const string Bag = "Bag(Clone)";

    /// <summary>
    /// Opens and closes the same number of brackets, so the text is well formed and only its depth
    /// and type are wrong: Deep(2) gives {"currentHealth": [[]]}.
    /// </summary>
    private static string Deep(int depth) => "{\"currentHealth\": " + new string('[', depth) + new string(']', depth) + "}";

    private static string BagWith(string entries) => "{\"items\": [" + entries + "]}";

    /// <summary>
    /// Entries are all alike, so the cases using them differ from a proper bag in the number of
    /// entries.
    /// </summary>
    private static string EmptySlots(int count) => string.Join(",", Enumerable.Repeat("{\"itemData\": {\"id\": \"\"}, \"amount\": 0}", count));

    /// <summary>
    /// Read from a live bag, so "one too many" stays one too many if the bag's size changes.
    /// </summary>
    private static int ShippedBagSlots()
    {
        using var game = new SavedGameFixture();
        return game.Bag.items.Count;
    }

    public static TheoryData<string, string, string> Payloads()
    {
        // A fixed seed gives the same noise on every run, so a failure can be repeated.
        var random = new Random(99);
        var noise = new char[300];
        // The upper bound is exclusive and lies below 0xD800, where surrogates begin, so no half
        // of a pair gets in; starting at 1 leaves out the null character.
        for (var i = 0; i < noise.Length; i++) noise[i] = (char)random.Next(1, 0xD7FF);
        var slots = ShippedBagSlots();
        var data = new TheoryData<string, string, string>
        {
            { "empty", Hero, "" },
            { "random characters", Hero, new string(noise) },
            { "a replacement character where UTF-8 broke", Settings, "{\"Sound\": \uFFFD}" },
            { "null", Hero, "null" },
            { "a list", Hero, "[1, 2]" },
            { "a bare string", Settings, "\"loud\"" },
            { "a number given as text", Hero, "{\"currentHealth\": \"full\"}" },
            { "a boolean for a number", Settings, "{\"Sound\": true}" },
            { "an integer beyond 32 bits", Hero, "{\"currentHealth\": 1e12}" },
            { "a fraction for an integer", Hero, "{\"currentHealth\": 50.5}" },
            { "NaN", Hero, "{\"LevelBuff\": NaN}" },
            { "a float beyond single precision", Settings, "{\"BGM\": 1e39}" },
            { "health above the maximum", Hero, "{\"currentHealth\": 500}" },
            { "negative health", Hero, "{\"currentHealth\": -5}" },
            { "no maximum health", Hero, "{\"maxHealth\": 0, \"currentHealth\": 0}" },
            { "a level above the last", Hero, "{\"currentLevel\": 99}" },
            { "a volume above full", Settings, "{\"Sound\": 7}" },
            { "a negative volume", Settings, "{\"BGM\": -0.5}" },
            { "nested forty deep", Hero, Deep(40) },
            { "nested ten thousand deep", Hero, Deep(10_000) },
            { "fewer entries than slots", Bag, BagWith(EmptySlots(3)) },
            { "more entries than slots", Bag, BagWith(EmptySlots(slots + 1)) },
            { "items that are no list", Bag, "{\"items\": 3}" },
            { "items that are null", Bag, "{\"items\": null}" },
        };
        return data;
    }

    [Theory]
    [MemberData(nameof(Payloads))]
    public void A_damaged_payload_is_skipped_with_its_key_named_and_every_other_key_loads(string damage, string key, string payload)
    {
        using var game = new SavedGameFixture();
        game.SaveAll();
        var saved = Texts(game);
        game.Store.SetString(key, payload);
        game.Scramble();
        // Taken after scrambling: the damaged key's asset must still have exactly these values
        // after the load, which also rules out a payload applied halfway.
        var scrambled = AssetJson.Serialize(game.Target(key));

        game.LoadAll();

        Assert.True(game.Host.World.Log.Contains($"The saved data under the key '{key}' was skipped"), $"{damage}: no line names '{key}'");
        Assert.Equal(scrambled, AssetJson.Serialize(game.Target(key)));
        foreach (var (other, asset) in game.Targets)
        {
            // The other assets must be back at their saved texts, not at the scrambled ones.
            if (other != key) Assert.Equal(saved[other], AssetJson.Serialize(asset));
        }
    }

    [Fact]
    public void A_payload_cut_at_any_tenth_character_is_skipped_and_the_rest_loads()
    {
        using var game = new SavedGameFixture();
        game.SaveAll();
        var saved = Texts(game);
        var whole = game.Store.GetString(Bag);
        // Cuts at 0, 10, 20 and so on, always short of the full length, so no pass stores the
        // whole text.
        for (var cut = 0; cut < whole.Length; cut += 10)
        {
            // The last pass loaded the hero and the settings back, so saving again writes their
            // same texts. The bag is still scrambled, but its entry is replaced by the cut on the
            // next line.
            game.SaveAll();
            game.Store.SetString(Bag, whole[..cut]);
            game.Scramble();
            var scrambled = AssetJson.Serialize(game.Bag);
            // Lines from earlier passes may still be in the log, so the skips are compared before
            // and after rather than just looked for.
            var skipsBefore = Skips(game, Bag);

            game.LoadAll();

            Assert.Equal(skipsBefore + 1, Skips(game, Bag));
            Assert.Equal(scrambled, AssetJson.Serialize(game.Bag));
            Assert.Equal(saved[Hero], AssetJson.Serialize(game.Hero));
            Assert.Equal(saved[Settings], AssetJson.Serialize(game.Settings));
        }
    }

    [Fact]
    public void A_saved_game_loads_back_whole_and_logs_no_skip()
    {
        using var game = new SavedGameFixture();
        // Puts a real item in the first slot, so the round trip has to restore a reference to an
        // asset as well as numbers.
        game.Bag.items[0].itemData = game.Host.World.Assets.Load<Ironvale.Game.Inventory.ItemData_So>("Coin");
        game.Bag.items[0].amount = 250;
        game.SaveAll();
        var saved = Texts(game);
        game.Scramble();

        game.LoadAll();

        foreach (var (key, asset) in game.Targets) Assert.Equal(saved[key], AssetJson.Serialize(asset));
        Assert.False(game.Host.World.Log.Contains("was skipped"));
    }

    /// <summary>
    /// Counts lines for this key alone; the quotes around it keep a longer key from matching.
    /// </summary>
    private static int Skips(SavedGameFixture game, string key)
    {
        var n = 0;
        foreach (var line in game.Host.World.Log.Lines)
        {
            if (line.Text.StartsWith($"The saved data under the key '{key}' was skipped", StringComparison.Ordinal)) n++;
        }
        return n;
    }

    /// <summary>
    /// Serialized text is kept instead of the assets, so later scrambling can't change the
    /// snapshot.
    /// </summary>
    private static Dictionary<string, string> Texts(SavedGameFixture game)
    {
        var texts = new Dictionary<string, string>();
        foreach (var (key, asset) in game.Targets) texts[key] = AssetJson.Serialize(asset);
        return texts;
    }
}
