using Ironvale.Engine.Scenes;

namespace Ironvale.Game.UI;

/// <summary>Keeps its scene object across scene loads; nothing else.</summary>
public sealed class UIManager : Component
{
    protected override void OnCreate() => Game.SurviveLoads(SceneObject);
}
