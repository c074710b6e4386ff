using Ironvale.Engine.Assets;
using Ironvale.Engine.Scenes;

namespace Ironvale.Content.ContentChecks;

/// <summary>Everything registered at start-up that the rules read: the data assets and templates, and the scenes.</summary>
public sealed class ShippedContent(AssetLibrary assets, SceneRegistry scenes)
{
    public AssetLibrary Assets { get; } = assets;

    public SceneRegistry Scenes { get; } = scenes;

    /// <summary>The enemy kinds, as their documents were read.</summary>
    public IReadOnlyList<Characters.EnemyKind> Kinds { get; init; } = [];

    /// <summary>The shipped levels' placement tables.</summary>
    public IReadOnlyList<Levels.LevelPlan> Levels { get; init; } = [];
}
