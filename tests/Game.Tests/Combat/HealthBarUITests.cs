/*
 * Checks when an enemy's health bar appears, how full it is, when it goes and which way it faces.
 * Both tests deal damage straight through TackDamage on the enemy's own stats, so no fight has to
 * be played. The first follows one bar through a light and a fatal hit in the arena, and the
 * second looks for the bar in the world-space canvases of a shipped level.
 */
using System.Numerics;
using Game.Tests.Content;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Combat;
using Ironvale.Game.Enemies;

namespace Game.Tests.Combat;

public sealed class HealthBarUITests
{
    [Fact]
    public void A_hit_shows_the_bar_for_its_visible_time_and_the_fatal_hit_removes_it_from_the_next_frame()
    {
        using var arena = new CombatArena();
        var grunt = arena.Spawn<Grunt>(new Vector3(5f, 0, 5f), 0f, sight: 0.1f);
        // A bar authored to show for three seconds after each hit (the shipped enemies keep theirs until death).
        grunt.GetComponent<Ironvale.Game.UI.HealthBarUI>()!.visibleTime = 3f;
        arena.Host.RunFrames(2);
        var bar = arena.World.Find("Canvas")!.Transform.GetChild(0).SceneObject; // hidden objects are not found by name
        Assert.Equal("HealthBar(Clone)", bar.Name);
        Assert.False(bar.ActiveSelf);

        var stats = CombatArena.StatsOf(grunt);
        var max = stats.MaxHealth;
        // The defence is added to make up for what it takes off the blow, so about half of the
        // health goes. With 20 health and 2 defence, 12 is dealt and 10 is lost.
        stats.TackDamage(max / 2 + stats.CurrentDefence, stats);
        Assert.True(bar.ActiveSelf);
        var fill = bar.Transform.GetChild(0).SceneObject.GetComponent<Image>()!;
        Assert.Equal((float)stats.CurrentHealth / max, fill.FillAmount, 4);
        // The two runs check the bar at 2.9 and at 3.1 seconds, just either side of its three.
        arena.Host.RunSeconds(2.9f);
        Assert.True(bar.ActiveSelf);
        arena.Host.RunSeconds(0.2f);
        Assert.False(bar.ActiveSelf);

        stats.TackDamage(max * 2, stats);
        // The fatal hit first shows the bar empty; its object is gone one frame later.
        Assert.True(bar.ActiveSelf);
        Assert.Equal(0f, fill.FillAmount);
        arena.Host.RunFrame();
        Assert.True(bar.IsAbsent());
    }

    /// <summary>The levels make their enemies, and so their bars, before their camera: the bars find it later.</summary>
    [Theory]
    [InlineData("Game")]
    [InlineData("Forest")]
    public void A_struck_enemy_of_a_shipped_level_shows_a_bar_turned_against_the_camera(string level)
    {
        using var shipped = new ShippedLevel(level);
        var world = shipped.World;
        var enemies = new List<SceneObject>();
        world.FindObjectsWithTag("Enemy", enemies);
        var stats = enemies[0].GetComponent<CharacterStats>()!;

        // One point above the defence is enough to hurt the enemy without a heavy blow.
        stats.TackDamage(stats.CurrentDefence + 1, stats);
        shipped.Host.RunFrame();

        var bars = new List<Transform>();
        foreach (var canvas in world.FindObjectsOfType<Canvas>())
        {
            if (canvas.RenderMode != CanvasRenderMode.WorldSpace) continue;
            foreach (var bar in canvas.Transform.Children)
            {
                if (bar.SceneObject.ActiveSelf && bar.SceneObject.Name.StartsWith("HealthBar", StringComparison.Ordinal)) bars.Add(bar);
            }
        }
        // Bars that are not active were left out above, so a single entry means that the other
        // enemies' bars stayed hidden.
        var shown = Assert.Single(bars);
        var camera = Camera.Main(world)!.Transform;
        Assert.True(Vector3.Distance(-camera.Forward, shown.Forward) < 1e-3f, $"the bar faces {shown.Forward}, the camera looks along {camera.Forward}");
    }
}
