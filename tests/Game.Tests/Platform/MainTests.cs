/*
 * Checks how the start-up hook talks to a platform SDK through a Java bridge, without a device.
 * The fixture puts a recording bridge into the shipped game, adds the hook and runs one frame,
 * during which the SDK is started. Tests then deliver result codes, press keys or destroy the
 * hook, and compare the calls recorded since, the log and the quit request. The order of the calls
 * is part of what is checked.
 */
using Ironvale.Content.UI.Hud;
using Ironvale.Content.Levels;
using Ironvale.Engine.Input;
using Ironvale.Engine.Platform;
using Ironvale.Game.Platform;

namespace Game.Tests.Platform;

public class MainTests
{
    private const string Sdk = "cn.pavex.fcm.";
    private const string Launch = "cn.pavex.fcm.launch.LaunchActivity";

    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The bridge must be in place before the hook is added and the frame runs, because that
        /// frame already makes the SDK calls. The Game and Bridge properties are set by their
        /// initialisers before this body starts. A code passed here is answered during the SDK's
        /// start.
        /// </summary>
        public Fixture(int? answerOnInit = null)
        {
            Bridge.AnswerOnInit = answerOnInit;
            Game.World.Java = Bridge;
            Main = StartupHook.AddTo(Game.World, ShippedGame.Canvas(Game));
            Game.Host.RunFrame();
        }

        public TestGame Game { get; } = ShippedGame.Create();

        public RecordingJavaBridge Bridge { get; } = new();

        public Main Main { get; }

        public PlatformBuildSettings Settings => Main.buildSettings!;

        /// <summary>The calls after the first <paramref name="skip"/>, as "Kind Target.Member".</summary>
        public string[] CallsFrom(int skip)
        {
            var lines = new List<string>();
            for (var i = skip; i < Bridge.Calls.Count; i++)
            {
                var c = Bridge.Calls[i];
                lines.Add(c.Member.Length == 0 ? $"{c.Kind} {c.Target}" : $"{c.Kind} {c.Target}.{c.Member}");
            }
            return lines.ToArray();
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_first_frame_builds_the_parameters_and_starts_the_sdk_in_the_sdk_order()
    {
        using var f = new Fixture();

        Assert.Equal(new[]
        {
            "FindClass " + Sdk + "PavexSDK",
            "Construct " + Sdk + "PavexParam$Builder.<init>",
            "Call " + Sdk + "PavexParam$Builder.setGameId",
            "Call " + Sdk + "PavexParam$Builder.setDefaultPassword",
            "Call " + Sdk + "PavexParam$Builder.setContact",
            "Call " + Sdk + "PavexParam$Builder.setOrientation",
            "Call " + Sdk + "PavexParam$Builder.build",
            "FindClass com.ironvale.game.GameActivity",
            "GetStatic com.ironvale.game.GameActivity.currentActivity",
            "CallStatic " + Sdk + "PavexSDK.initSDK",
            "CallStatic " + Sdk + "PavexSDK.setDebug",
        }, f.CallsFrom(0));

        // The indexes follow the list above: 2 to 5 are the builder's setters, 9 is initSDK and 10
        // is setDebug. Adding or moving a call shifts them all.
        var calls = f.Bridge.Calls;
        Assert.Equal("30417", calls[2].Arguments[0]);
        // The password travels in a JavaSecret, not a plain string, which is what keeps it out of
        // printed calls.
        Assert.Equal("5820", Assert.IsType<JavaSecret>(calls[3].Arguments[0]).Value);
        Assert.Equal("service@ironvale.cn", calls[4].Arguments[0]);
        Assert.Equal(0, calls[5].Arguments[0]);
        var init = calls[9].Arguments;
        Assert.Same(f.Bridge.CurrentActivity, init[0]);
        Assert.Equal(Sdk + "PavexParam", Assert.IsType<JavaObject>(init[1]).ClassName);
        Assert.Equal(Sdk + "PavexListener", Assert.IsType<Main.PavexListenerProxy>(init[2]).JavaInterface);
        Assert.Equal(true, calls[10].Arguments[0]);
        // The listener handed to the SDK must be the one the bridge keeps, since Deliver sends its
        // codes there.
        Assert.Same(f.Bridge.Listener, init[2]);
    }

    [Fact]
    public void The_default_password_never_reaches_the_log_or_a_printed_call()
    {
        // Answering the start with code 100 makes the callback run and log too, so its lines are
        // searched as well.
        using var f = new Fixture(answerOnInit: 100);
        var password = f.Settings.DefaultPassword.Value;

        foreach (var call in f.Bridge.Calls) Assert.DoesNotContain(password, call.ToString());
        foreach (var line in f.Game.World.Log.Lines) Assert.DoesNotContain(password, line.Text);
        Assert.Equal("****", f.Settings.DefaultPassword.ToString());
    }

    [Fact]
    public void Code_100_after_the_start_logs_the_code_and_asks_the_sdk_for_its_user()
    {
        // The answer arrives within the fixture's first frame, so the result can be read without
        // running another.
        using var f = new Fixture(answerOnInit: 100);

        Assert.True(f.Game.World.Log.Contains("code = 100,msg = init success"));
        Assert.Contains("CallStatic " + Sdk + "PavexSDK.getUser", f.CallsFrom(0));
        Assert.False(f.Game.World.QuitRequested);
    }

    [Theory]
    [InlineData(true, "launchobject 不为空")]
    [InlineData(false, "launchobject 为空")]
    public void Code_2005_reads_the_launch_object_then_closes_the_activity_and_quits_only_if_the_object_exists(bool launchObjectSet, string line)
    {
        using var f = new Fixture();
        if (launchObjectSet) f.Bridge.SetStatic(Launch, "launchActivity", new JavaObject(Launch, 99));
        // Counted after the start-up calls, so the comparison below sees those caused by the code
        // alone.
        var before = f.Bridge.Calls.Count;

        f.Bridge.Deliver(2005, "time is up");

        // The same four calls are expected whether or not the launch object is set. Its presence
        // decides just the logged line and whether the game quits.
        Assert.Equal(new[]
        {
            "FindClass " + Launch,
            "GetStatic " + Launch + ".launchActivity",
            "Call android.app.Activity.finish",
            "CallStatic " + Launch + ".exit",
        }, f.CallsFrom(before));
        Assert.True(f.Game.World.Log.Contains("code = 2005,msg = time is up"));
        Assert.True(f.Game.World.Log.Contains(line));
        Assert.Equal(launchObjectSet, f.Game.World.QuitRequested);
    }

    [Fact]
    public void Another_code_is_only_logged()
    {
        using var f = new Fixture();
        var before = f.Bridge.Calls.Count;

        // A code with no handling of its own must leave the bridge untouched and the game running.
        f.Bridge.Deliver(1030, "night");

        Assert.Empty(f.CallsFrom(before));
        Assert.True(f.Game.World.Log.Contains("code = 1030,msg = night"));
        Assert.False(f.Game.World.QuitRequested);
    }

    [Fact]
    public void The_back_key_closes_the_activity_and_the_launch_class_and_quits_in_the_same_frame()
    {
        using var f = new Fixture();
        var before = f.Bridge.Calls.Count;

        f.Game.Host.Input.Press(Key.Escape);
        f.Game.Host.RunFrame();

        // Here the activity is finished before the launch class is looked up, the reverse of code
        // 2005, and the quit does not depend on a launch object.
        Assert.Equal(new[] { "Call android.app.Activity.finish", "FindClass " + Launch, "CallStatic " + Launch + ".exit" }, f.CallsFrom(before));
        Assert.True(f.Game.World.QuitRequested);
    }

    [Fact]
    public void Destroying_the_hook_releases_the_sdk_and_says_so()
    {
        using var f = new Fixture();
        var before = f.Bridge.Calls.Count;

        // Destruction takes effect at once, so the release is recorded without another frame.
        f.Game.World.DestroyNow(f.Main.SceneObject);

        Assert.Equal(new[] { "CallStatic " + Sdk + "PavexSDK.releaseSDK" }, f.CallsFrom(before));
        Assert.True(f.Game.World.Log.Contains("destroy : 游戏对象被销毁了"));
        // Once released, the bridge holds no listener, so no later code can reach the destroyed
        // hook.
        Assert.Null(f.Bridge.Listener);
    }

    [Fact]
    public void The_age_notice_starts_hidden_and_its_two_buttons_show_and_hide_it()
    {
        using var f = new Fixture();
        // Hidden after the first frame already, before any button is pressed.
        Assert.False(f.Main.UIRightAge!.ActiveSelf);

        f.Main.BtnHint!.Press();
        Assert.True(f.Main.UIRightAge.ActiveSelf);

        f.Main.btnClose!.Press();
        Assert.False(f.Main.UIRightAge.ActiveSelf);
        // Checks that the identifier has been set, whatever its content.
        Assert.NotNull(f.Main.AndroidID);
    }
}
