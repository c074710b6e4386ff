using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.UI;

namespace Ironvale.Content.ContentChecks.Rules;

/// <summary>
/// A level whose enemies float health bars needs exactly one world-space canvas to hold them: with none no bar is
/// ever shown, with two every enemy gets two.
/// </summary>
public sealed class WorldCanvasRule : ILevelRule
{
    public void Check(string level, World built, ContentFaults faults)
    {
        if (built.FindFirstObjectOfType<HealthBarUI>().IsAbsent()) return;
        var canvases = new List<Canvas>();
        built.FindObjectsOfType(canvases);
        var worldCanvases = canvases.Count(c => c.RenderMode == CanvasRenderMode.WorldSpace);
        if (worldCanvases != 1)
        {
            faults.Add(level, level, "WorldCanvas", $"its enemies' health bars need one world-space canvas and the level has {worldCanvases}");
        }
    }
}
