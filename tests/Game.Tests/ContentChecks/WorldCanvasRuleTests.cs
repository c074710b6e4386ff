/*
 * Builds a small level with one enemy that has a health bar, a screen canvas and a varying number
 * of world canvases, and checks that WorldCanvasRule accepts exactly one of the latter.
 * ContentRules.CheckLevel reports a fault by throwing, so the test records the exception during
 * the build and judges it afterwards.
 */
using Ironvale.Content.ContentChecks;
using Ironvale.Content.ContentChecks.Rules;
using Ironvale.Engine.Assets;

namespace Game.Tests.ContentChecks;

public sealed class WorldCanvasRuleTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_level_whose_enemies_float_health_bars_needs_exactly_one_world_canvas(int worldCanvases, bool passes)
    {
        using var host = new Ironvale.Engine.Hosting.HeadlessHost();
        var world = host.World;
        Exception? failure = null;
        world.Build(() =>
        {
            var enemy = world.CreateObject("Grunt");
            enemy.AddComponent<Ironvale.Game.Combat.CharacterStats>();
            // The health bar is what makes the level need a world canvas.
            enemy.AddComponent<Ironvale.Game.UI.HealthBarUI>();
            // A screen canvas (the HUD) does not count.
            world.CreateObject("HUD").AddComponent<Ironvale.Engine.UI.Canvas>();
            // With 0 the HUD is the one canvas left, and the level must still fail.
            for (var i = 0; i < worldCanvases; i++)
            {
                world.CreateObject("WorldCanvas").AddComponent<Ironvale.Engine.UI.Canvas>().RenderMode = Ironvale.Engine.UI.CanvasRenderMode.WorldSpace;
            }
            failure = Record.Exception(() => ContentRules.CheckLevel("Meadow", world, [new WorldCanvasRule()]));
        });

        if (passes)
        {
            Assert.Null(failure);
            return;
        }
        var e = Assert.IsType<AssetLoadException>(failure);
        // Asset holds the level name passed to CheckLevel, not an object in the level.
        Assert.Equal(("Meadow", "WorldCanvas"), (e.Asset, e.Field));
    }
}
