using Ironvale.Game.Scenes;

namespace Ironvale.Content.ContentChecks.Rules;

/// <summary>Every level has exactly one entrance marker: the hero starts a run there, and with none the level cannot be opened.</summary>
public sealed class LevelEntranceRule : IContentRule
{
    public void Check(ShippedContent content, ContentFaults faults)
    {
        foreach (var level in content.Levels)
        {
            var entrances = level.Markers.Count(m => m.Tag == TransitionDestination.DestinationTag.ENTER);
            if (entrances != 1) faults.Add(level.Name, level.Name, "Markers", $"a level needs one entrance marker (tag ENTER) and has {entrances}");
        }
    }
}
