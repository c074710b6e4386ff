using Ironvale.Engine.Platform;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;

namespace Game.Tests.Language;

/// <summary>Finds the Chinese a player would read on screen now: in every label shown and in a playing cut-scene's caption.</summary>
internal static class ChineseOnScreen
{
    /// <summary>The language button reads "语言 / Language" in both languages by design, so either reader finds it.</summary>
    public const string BilingualKey = "settings.language";

    public static bool IsChinese(char c) => c is >= '\u3000' and <= '\u9fff' or >= '\uff00' and <= '\uffef';

    public static List<string> Find(World world)
    {
        var found = new List<string>();
        var labels = new List<Text>();
        world.FindObjectsOfType(labels);
        foreach (var label in labels)
        {
            if (!label.SceneObject.ActiveInHierarchy || !label.Enabled || label.Key == BilingualKey) continue;
            if (label.ShownText.Any(IsChinese)) found.Add($"{Path(label.Transform)}: \"{label.ShownText}\"");
        }
        var players = new List<CutscenePlayer>();
        world.FindObjectsOfType(players);
        foreach (var player in players)
        {
            if (player.CurrentCaption.Any(IsChinese)) found.Add($"{player.Name} caption: \"{player.CurrentCaption}\"");
            if (player.IsPlaying && world.Strings.Get(player.SkipHint).Any(IsChinese)) found.Add($"{player.Name} skip hint");
        }
        return found;
    }

    private static string Path(Transform t) => t.Parent is null ? t.SceneObject.Name : Path(t.Parent) + "/" + t.SceneObject.Name;
}
