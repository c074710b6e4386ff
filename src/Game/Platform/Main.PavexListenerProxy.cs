/*
 * Turns the SDK's callbacks into actions on the owning Main, whose InitSDK creates the proxy and
 * passes it to initSDK. Invoke checks the callback's name and arguments, then onFcm logs the code
 * and acts on it.
 */
using Ironvale.Engine.Platform;

namespace Ironvale.Game.Platform;

public sealed partial class Main
{
    /// <summary>
    /// The SDK's listener. It may be called from the SDK's own thread, so it uses only Java calls, the log and the
    /// quit request, never a scene object.
    /// </summary>
    public sealed class PavexListenerProxy : JavaProxy
    {
        private readonly Main owner;

        /// <summary>
        /// The owner's buildSettings must already be set, since the Java interface name is built
        /// from its package.
        /// </summary>
        public PavexListenerProxy(Main owner)
            : base(owner.buildSettings!.SdkClass("PavexListener"))
        {
            this.owner = owner;
        }

        public override void Invoke(string method, object?[] args)
        {
            // A wrong argument count or a non-integer code only logs a warning; a message that
            // isn't a string becomes "".
            if (method == "onFcm" && args.Length == 2 && args[0] is int code)
            {
                onFcm(code, args[1] as string ?? "");
            }
            else
            {
                owner.Log.Warning("PavexListener: 未知回调 " + method);
            }
        }

        public void onFcm(int code, string msg)
        {
            owner.Log.Info("code = " + code + ",msg = " + msg);
            var java = owner.Game.Java;
            switch (code)
            {
                case 2005:
                    var launch = owner.LaunchClass();
                    // Read before CloseLaunch, so the test below sees the field as it was before
                    // "finish" and "exit" ran; only Quit depends on it.
                    var launchObject = launch is null ? null : java.GetStatic(launch, "launchActivity");
                    owner.CloseLaunch();
                    if (launchObject is not null)
                    {
                        owner.Log.Info("launchobject 不为空");
                        owner.Game.Quit();
                    }
                    else
                    {
                        owner.Log.Info("launchobject 为空");
                    }
                    break;
                case 100:
                    if (owner.fcmSDKClass is not null) PavexUser.FromJava(java.CallStatic(owner.fcmSDKClass, "getUser"));
                    break;
            }
        }
    }
}
