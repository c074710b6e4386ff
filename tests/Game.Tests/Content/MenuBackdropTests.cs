/*
 * Plays the main scene's intro headlessly, checking that no navigation mesh exists and only Info
 * lines are logged.
 */
using Ironvale.Content.Levels;
using Ironvale.Engine.Platform;
using Ironvale.Game.Scenes;

namespace Game.Tests.Content;

public sealed class MenuBackdropTests
{
    [Fact]
    public void The_menu_over_the_meadow_bakes_no_walkable_mesh_and_plays_its_intro_without_a_warning()
    {
        using var level = new ShippedLevel(MainScene.Name);
        Assert.False(level.World.Navigation.HasMesh);

        level.World.FindFirstObjectOfType<CutscenePlayer>()!.Play();
        level.Host.RunSeconds(18f);

        // The log holds every line since loading, so load warnings fail it too.
        Assert.Empty(level.World.Log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text));
    }
}
