using Ironvale.Engine.Scenes;

namespace Ironvale.Game.UI;

/// <summary>The shop window; it only holds the goods prompt shown after a purchase.</summary>
public sealed class UIShopPanel : Component
{
    public SceneObject? GoodsPrompt;
}
