using Ironvale.Engine.Hosting;
using Ironvale.Engine.Input;
using Ironvale.Engine.Platform;

namespace Engine.Tests.Platform;

public class StandInAdvertisingServiceTests
{
    private sealed class Listener : IAdInitializationListener, IAdLoadListener, IAdShowListener
    {
        public readonly List<string> Events = new();

        public void OnInitializationComplete() => Events.Add("init");
        public void OnInitializationFailed(AdError error, string message) => Events.Add("init failed");
        public void OnAdLoaded(string unitId) => Events.Add("loaded " + unitId);
        public void OnAdFailedToLoad(string unitId, AdError error, string message) => Events.Add("load failed " + error);
        public void OnShowFailure(string unitId, AdError error, string message) => Events.Add("show failed " + error);
        public void OnShowStart(string unitId) => Events.Add("start " + unitId);
        public void OnShowClick(string unitId) => Events.Add("click");
        public void OnShowComplete(string unitId, AdCompletionState state) => Events.Add("complete " + unitId + " " + state);
    }

    private static (HeadlessHost host, StandInAdvertisingService ads, Listener listener) Ready()
    {
        var host = new HeadlessHost(step: 0.1f);
        // The cast doubles as a check: it throws if the host installed some other service.
        var ads = (StandInAdvertisingService)host.World.Ads;
        var listener = new Listener();
        ads.Initialize("1234567", true, listener);
        ads.Load("Rewarded_Android", listener);
        // Initialisation and loading are both answered within these 0.6 s; a Show before that
        // might find nothing loaded.
        host.RunFrames(6);
        return (host, ads, listener);
    }

    [Fact]
    public void A_loaded_unit_plays_for_its_length_in_real_time_even_while_the_game_is_paused()
    {
        var (host, ads, listener) = Ready();
        Assert.Equal(new[] { "init", "loaded Rewarded_Android" }, listener.Events);
        ads.Show("Rewarded_Android", listener);
        host.World.Clock.TimeScale = 0;
        // After 4.9 s the showing is still on and after 5.1 s it is over, so its length lies
        // between the two. Game time is stopped, so only real time can have ended it.
        host.RunFrames(49);
        Assert.True(ads.IsShowing);
        host.RunFrames(2);
        Assert.False(ads.IsShowing);
        Assert.Equal("complete Rewarded_Android Completed", listener.Events[^1]);
        // Being the last event does not rule out an earlier completion, so the completions are
        // counted too.
        Assert.Single(listener.Events, e => e.StartsWith("complete"));
    }

    [Fact]
    public void Escape_skips_the_showing_and_a_second_show_needs_a_new_load()
    {
        var (host, ads, listener) = Ready();
        ads.Show("Rewarded_Android", listener);
        // The key is pressed in the same frame as Show and already counts; there is no grace
        // frame.
        host.Input.Press(Key.Escape);
        host.RunFrame();
        Assert.Equal("complete Rewarded_Android Skipped", listener.Events[^1]);
        // The skipped showing used up the loaded unit. The refusal arrives inside Show, with no
        // frame run in between.
        ads.Show("Rewarded_Android", listener);
        Assert.Equal("show failed NotReady", listener.Events[^1]);
    }
}
