namespace Ironvale.Content.Levels;

/// <summary>The levels the game ships, for the content check to read their tables without building them.</summary>
public static class LevelPlans
{
    public static IReadOnlyList<LevelPlan> Shipped => [GameScene.Plan, ForestScene.Plan, QuarryScene.Plan, MarshScene.Plan, KeepScene.Plan];
}
