/*
 * Checks a cut scene's camera flight, captions, hidden objects and stop event on a headless host
 * that advances 0.1 s per frame. Make builds a scene with camera keys at 0 and 2 s and captions
 * running to 3 s, and collects each Stopped event in a list, so a test can count the stops. Frame
 * counts translate directly into scene time: 10 frames are 1 s.
 */
using System.Numerics;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Input;
using Ironvale.Engine.Platform;

namespace Engine.Tests.Platform;

public class CutscenePlayerTests
{
    private static (HeadlessHost host, CutscenePlayer player, List<CutscenePlayer> stops) Make()
    {
        var host = new HeadlessHost(step: 0.1f);
        var camera = host.World.CreateObject("camera").Transform;
        var player = host.World.CreateObject("intro").AddComponent<CutscenePlayer>();
        player.Camera = camera;
        player.CameraKeys.Add(new CutsceneCameraKey(0f, new Vector3(0, 10, 0), Vector3.Zero));
        player.CameraKeys.Add(new CutsceneCameraKey(2f, new Vector3(20, 10, 0), new Vector3(20, 0, -5)));
        player.Captions.Add(new CutsceneCaption(0.5f, 1.5f, "first"));
        player.Captions.Add(new CutsceneCaption(1.5f, 3f, "second"));
        var stops = new List<CutscenePlayer>();
        player.Stopped += stops.Add;
        player.HideWhilePlaying.Add(host.World.CreateObject("menu"));
        return (host, player, stops);
    }

    [Fact]
    public void The_flight_passes_its_keys_shows_captions_in_turn_and_stops_once_at_its_end()
    {
        var (host, player, stops) = Make();
        player.Play();
        // Play acts at once: the menu is hidden and the camera stands on its first key before any
        // frame has run.
        Assert.False(player.HideWhilePlaying[0].ActiveSelf);
        Assert.Equal(new Vector3(0, 10, 0), player.Camera!.Position);
        Assert.Equal("", player.CurrentCaption);
        host.RunFrames(10);
        Assert.Equal("first", player.CurrentCaption);
        // One second is halfway between the keys at 0 and 2 s, so x is halfway from 0 to 20.
        Assert.Equal(10f, player.Camera.Position.X, 3);
        host.RunFrames(10);
        Assert.Equal(20f, player.Camera.Position.X, 3);
        Assert.Equal("second", player.CurrentCaption);
        // The last camera key is reached at 2 s, but the second caption runs to 3 s, so the scene
        // must still be playing.
        Assert.Empty(stops);
        host.RunFrames(15);
        Assert.False(player.IsPlaying);
        Assert.Same(player, Assert.Single(stops));
        Assert.True(player.HideWhilePlaying[0].ActiveSelf);
        Assert.Equal("", player.CurrentCaption);
    }

    [Fact]
    public void A_paused_game_does_not_hold_the_cut_scene_back()
    {
        var (host, player, stops) = Make();
        host.World.Clock.TimeScale = 0f;
        player.Play();
        // With game time frozen, 31 frames are still 3.1 s of real time, just past the last
        // caption's end.
        host.RunFrames(31);
        Assert.Single(stops);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_click_or_Escape_skips_it_but_not_in_the_frame_it_started(bool click)
    {
        var (host, player, stops) = Make();
        void Skip()
        {
            if (click) host.Input.Click(new Vector2(100, 100));
            else host.Input.Press(Key.Escape);
        }
        player.Play();
        // This input falls in the same frame as Play and must be ignored, or the click that starts
        // a scene could also skip it.
        Skip();
        host.RunFrame();
        Assert.True(player.IsPlaying);
        Skip();
        host.RunFrame();
        Assert.False(player.IsPlaying);
        Assert.Single(stops);
        // Four more seconds go beyond the natural end, which must not raise Stopped again after
        // the skip.
        host.RunFrames(40);
        Assert.Single(stops);
    }
}
