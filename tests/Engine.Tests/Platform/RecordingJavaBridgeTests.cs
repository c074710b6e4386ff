/*
 * Checks that the recording bridge behaves enough like a Java SDK to be driven through builder,
 * initialisation and callback, while it logs each call made on it. Recorder is the listener given
 * to initSDK, and the codes it gathers show what the bridge sent back.
 */
using Ironvale.Engine.Platform;

namespace Engine.Tests.Platform;

public class RecordingJavaBridgeTests
{
    private sealed class Recorder() : JavaProxy("com.example.sdk.PavexListener")
    {
        public readonly List<string> Codes = new();

        public override void Invoke(string method, object?[] args) => Codes.Add($"{method}:{args[0]}");
    }

    [Fact]
    public void Builders_chain_initialisation_answers_the_listener_and_calls_are_recorded_in_order()
    {
        var bridge = new RecordingJavaBridge();
        var sdk = bridge.FindClass("com.example.sdk.PavexSDK");
        var builder = bridge.Construct("com.example.sdk.PavexParam$Builder");
        var same = (JavaObject)bridge.Call(builder, "setDefaultPassword", new JavaSecret("1234"))!;
        var param = (JavaObject)bridge.Call(same, "build")!;
        var listener = new Recorder();
        bridge.CallStatic(sdk, "initSDK", null, param, listener);
        // Deliver must follow initSDK, which hands over the listener. The first code, 100, already
        // came from initSDK itself; this adds 2005.
        bridge.Deliver(2005, "exit");

        Assert.Same(builder, same);
        Assert.Equal("com.example.sdk.PavexParam", param.ClassName);
        Assert.Equal(new[] { "onFcm:100", "onFcm:2005" }, listener.Codes);
        // Five calls went in and five are recorded: Deliver and the callbacks to the listener
        // leave no entry.
        Assert.Equal(
            new[] { JavaCallKind.FindClass, JavaCallKind.Construct, JavaCallKind.Call, JavaCallKind.Call, JavaCallKind.CallStatic },
            bridge.Calls.Select(c => c.Kind));
        // The password travels wrapped in a JavaSecret, and the text form of the recorded calls
        // must not reveal it.
        Assert.DoesNotContain("1234", string.Join("\n", bridge.Calls));
    }
}
