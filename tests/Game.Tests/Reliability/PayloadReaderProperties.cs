/*
 * Runs each generated payload against a live asset, once through AssetJson.Overwrite and once
 * through the save manager's Load. Both properties serialise the target first and require the same
 * text after a failure. After a success they write that text back, so accepted values do not carry
 * over into a later case on the same target.
 */
using FsCheck.Xunit;
using Ironvale.Engine.Assets;
using Ironvale.Game.Quests;
using Ironvale.Game.Saving;

namespace Game.Tests.Reliability;

/// <summary>
/// The payload reader under thousands of generated texts: nothing but the documented load error escapes it, a failed
/// read changes nothing, and the save manager turns every failure into a skipped key.
/// </summary>
public sealed class PayloadReaderProperties : IDisposable
{
    private readonly SavedGameFixture game = new();
    private readonly QuestData_SO task = DataAsset.Create<QuestData_SO>("");

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The fixture knows only the hero, the settings and the bag, so the quest's key is answered
    /// here before Target can throw.
    /// </summary>
    private DataAsset Target(string key) => key == PayloadArbitraries.Task ? task : game.Target(key);

    [Property(MaxTest = 2000, Arbitrary = [typeof(PayloadArbitraries)])]
    public void Overwriting_from_any_text_either_succeeds_or_throws_the_load_error_and_changes_nothing(Payload payload)
    {
        var target = Target(payload.Key);
        var before = AssetJson.Serialize(target);
        try
        {
            // Only AssetLoadException is caught; an exception of another type escapes and fails
            // the property.
            AssetJson.Overwrite(payload.Text, target, game.Host.World.Assets);
        }
        catch (AssetLoadException)
        {
            Assert.Equal(before, AssetJson.Serialize(target));
            return;
        }
        AssetJson.Overwrite(before, target, game.Host.World.Assets);
    }

    [Property(MaxTest = 2000, Arbitrary = [typeof(PayloadArbitraries)])]
    public void Loading_any_saved_text_never_throws_and_keeps_only_what_a_save_could_hold(Payload payload)
    {
        var target = Target(payload.Key);
        var before = AssetJson.Serialize(target);
        // A copy from before the load, because Load changes the target in place and the rules
        // below need the earlier values to judge the new ones.
        var reference = DataAsset.Instantiate(target);
        game.Store.SetString(payload.Key, payload.Text);

        var loaded = game.Saves.Load(target, payload.Key);

        if (!loaded)
        {
            Assert.Equal(before, AssetJson.Serialize(target));
            Assert.Contains(game.Host.World.Log.Lines, l => l.Text.StartsWith($"The saved data under the key '{payload.Key}' was skipped", StringComparison.Ordinal));
            return;
        }
        // A null result means that no rule is broken, so an accepted text must leave values that
        // the rules allow.
        Assert.Null(SavedDataRules.Problem(reference, target));
        AssetJson.Overwrite(before, target, game.Host.World.Assets);
    }
}
