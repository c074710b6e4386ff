/*
 * Checks the order in which a world runs its frame services and component hooks, and what a world
 * offers for advertisements and Java with and without a host. In the first test Service and Hooks
 * write into one shared list, so the sequence of its entries is the order of the calls. The second
 * compares the services a HeadlessHost installs with those of a bare World, where Refusals records
 * each callback it receives.
 */
using System.Drawing;
using System.Numerics;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Input;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;

namespace Engine.Tests.Platform;

public class FrameServiceTests
{
    private sealed class Service(List<string> calls) : IFrameService
    {
        public void Update(float realDelta, InputState input) => calls.Add($"service {realDelta:0.0}");

        public void DrawOverlay(OverlayPainter painter, int screenWidth, int screenHeight) =>
            calls.Add($"service draws {screenWidth}x{screenHeight}");
    }

    private sealed class Hooks : Component
    {
        /// <summary>
        /// Has to be assigned right after AddComponent, before a frame or overlay runs, since both
        /// hooks add to it.
        /// </summary>
        public List<string> Calls = null!;

        protected internal override void OnAfterFrame() => Calls.Add("after");
        protected internal override void OnOverlay(OverlayPainter painter) => Calls.Add("overlay");
    }

    /// <summary>
    /// Draws nothing: the test needs a painter to pass along, and only the order of the calls
    /// matters.
    /// </summary>
    private sealed class NoPainter : OverlayPainter
    {
        public override void Label(RectangleF rect, ReadOnlySpan<char> text, int fontSize, Vector4 color, bool centred = false) { }

        public override void Fill(RectangleF rect, Vector4 color) { }
    }

    private sealed class Refusals : IAdInitializationListener, IAdLoadListener, IAdShowListener
    {
        /// <summary>
        /// Callbacks for success are recorded as well, so an unexpected one would break the exact
        /// comparison of the list.
        /// </summary>
        public readonly List<string> Events = new();

        public void OnInitializationComplete() => Events.Add("init");
        public void OnInitializationFailed(AdError error, string message) => Events.Add($"init failed {error}");
        public void OnAdLoaded(string unitId) => Events.Add("loaded");
        public void OnAdFailedToLoad(string unitId, AdError error, string message) => Events.Add($"load failed {error}");
        public void OnShowFailure(string unitId, AdError error, string message) => Events.Add($"show failed {error}");
        public void OnShowStart(string unitId) => Events.Add("start");
        public void OnShowClick(string unitId) => Events.Add("click");
        public void OnShowComplete(string unitId, AdCompletionState state) => Events.Add("complete");
    }

    [Fact]
    public void An_installed_service_ticks_in_real_time_before_the_frames_hooks_and_draws_over_the_overlay_hooks()
    {
        using var host = new HeadlessHost(step: 0.1f);
        var calls = new List<string>();
        host.World.CreateObject("hooks").AddComponent<Hooks>().Calls = calls;
        host.World.AddFrameService(new Service(calls));
        host.Input.SetScreen(640, 360);
        // Game time stands still, so the 0.1 that the service reports can only be real time.
        host.World.Clock.TimeScale = 0;

        host.RunFrame();
        // The overlay is a separate pass from the frame; within it the component hooks come first,
        // so the service paints on top of them. The 640x360 it is given is the size set on the
        // input.
        host.World.RunOverlay(new NoPainter());

        Assert.Equal(new[] { "service 0.1", "after", "overlay", "service draws 640x360" }, calls);
    }

    [Fact]
    public void Hosts_install_the_stand_ins_and_a_bare_world_refuses_every_advertisement_and_reaches_no_java()
    {
        using (var host = new HeadlessHost())
        {
            // IsType demands the exact class; a derived one would fail.
            Assert.IsType<StandInAdvertisingService>(host.World.Ads);
            Assert.IsType<RecordingJavaBridge>(host.World.Java);
        }

        var bare = new World();
        var listener = new Refusals();
        bare.Ads.Initialize("1234567", false, listener);
        bare.Ads.Load("Rewarded_Android", listener);
        bare.Ads.Show("Rewarded_Android", listener);
        // One step gives any late callback a chance to arrive, so the list below must hold exactly
        // one refusal per request.
        bare.Step(0.1f);

        Assert.False(bare.Ads.IsInitialized);
        Assert.Equal(new[] { "init failed NotInitialized", "load failed NotInitialized", "show failed NotInitialized" }, listener.Events);
        var builder = bare.Java.Construct("com.example.sdk.PavexParam$Builder");
        // Construct still hands back something to call on, but calls and static reads answer null,
        // so code that runs on a bare world has to accept null.
        Assert.Null(bare.Java.Call(builder, "build"));
        Assert.Null(bare.Java.GetStatic(bare.Java.FindClass("com.example.Activity"), "currentActivity"));
    }
}
