using Ironvale.Content.ContentChecks.Rules;
using Ironvale.Engine.Scenes;

namespace Ironvale.Content.ContentChecks;

/// <summary>
/// The content check: every rule, and when each runs. Start-up rules read what was registered; level rules read a
/// built level, the cheap ones as each level loads and the ones that must build and bake every level in the tests.
/// </summary>
public static class ContentRules
{
    /// <summary>Run once every data asset, template and scene is registered, at every start.</summary>
    public static IReadOnlyList<IContentRule> AtStartUp { get; } =
    [
        new KindReferencesRule(),
        new KindClipEventsRule(),
        new PlacementNamesRule(),
        new LevelEntranceRule(),
        new PortalDestinationRule(),
        new QuestTargetsPlacedRule(),
        new AttackValuesRule(),
        new CharacterValuesRule(),
        new ItemDataRule(),
        new BagRule(),
        new QuestRequirementRule(),
        new QuestLogNameRule(),
        new QuestRewardRule(),
        new DialoguePageRule(),
        new DialogueOptionRule(),
        new ClipNameRule(),
        new AnimationEventRule(),
        new IconRule(),
    ];

    /// <summary>
    /// Run at every start and reported, never thrown: a missing translation shows the Chinese text, which is no reason
    /// for the game not to start. The tests require none.
    /// </summary>
    public static IReadOnlyList<IContentRule> Reported { get; } = [new EnglishTextsRule()];

    /// <summary>What the reported rules find.</summary>
    public static IReadOnlyList<ContentFault> Report(ShippedContent content)
    {
        var faults = new ContentFaults();
        foreach (var rule in Reported) rule.Check(content, faults);
        return faults.Found;
    }

    /// <summary>Run on each level as it loads.</summary>
    public static IReadOnlyList<ILevelRule> AsLevelsLoad { get; } = [new WorldCanvasRule()];

    /// <summary>Run by the tests on every shipped level, built and baked.</summary>
    public static IReadOnlyList<ILevelRule> OnEveryLevel { get; } =
    [
        new ClipNameRule(),
        new AnimationEventRule(),
        new WalkablePlacementRule(),
    ];

    /// <summary>Runs the start-up rules; throws for the first fault found.</summary>
    public static void CheckStartUp(ShippedContent content)
    {
        var faults = new ContentFaults();
        foreach (var rule in AtStartUp) rule.Check(content, faults);
        faults.ThrowIfAny();
    }

    /// <summary>Runs <paramref name="rules"/> on a built level; throws for the first fault found.</summary>
    public static void CheckLevel(string level, World built, IReadOnlyList<ILevelRule> rules)
    {
        var faults = new ContentFaults();
        foreach (var rule in rules) rule.Check(level, built, faults);
        faults.ThrowIfAny();
    }
}
