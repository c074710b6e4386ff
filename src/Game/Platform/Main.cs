using Ironvale.Engine.Input;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;

namespace Ironvale.Game.Platform;

/// <summary>
/// Starts the store's player-protection SDK (age verification and play-time limits) with the game, reacts to its
/// answers, closes the game on the back key, releases the SDK with its object, and shows or hides the age-rating
/// notice on request.
/// </summary>
public sealed partial class Main : Component
{
    public TivermContext? tivermContext;
    public JavaClass? fcmSDKClass;
    public SceneObject? UIRightAge;
    public Button? btnClose;
    public Button? BtnHint;
    public Text? AndroidID;
    public bool isHomeOrMenu;

    /// <summary>The build's SDK settings (authored; the shipped asset when left empty).</summary>
    public PlatformBuildSettings? buildSettings;

    private JavaClass? launchActivityClass;

    protected override void OnCreate()
    {
        AndroidID = Transform.Find("AndroidID")?.GetComponent<Text>();
        BtnHint = Transform.Find("BtnHint")?.GetComponent<Button>();
        UIRightAge = Transform.Find("UIRightAge")?.SceneObject;
        btnClose = Transform.Find("UIRightAge/btnClose")?.GetComponent<Button>();
        if (BtnHint.IsPresent()) BtnHint.OnClick.AddListener(BtnHintOnClick);
        if (btnClose.IsPresent()) btnClose.OnClick.AddListener(UIRightAgeClose);
        if (UIRightAge.IsPresent()) UIRightAge.SetActive(false);
    }

    protected override void OnFirstFrame()
    {
        if (buildSettings.IsAbsent()) buildSettings = PlatformBuildSettings.Find(Game);
        if (buildSettings.IsAbsent()) return;
        tivermContext = TivermContext.GetInstance(Game.Java, buildSettings);
        InitSDK();
    }

    /// <summary>Builds the SDK's parameters and starts it with a listener for its result codes.</summary>
    public void InitSDK()
    {
        var settings = buildSettings!;
        var java = Game.Java;
        fcmSDKClass = java.FindClass(settings.SdkClass("PavexSDK"));
        var builder = java.Construct(settings.SdkClass("PavexParam$Builder"));
        builder = java.Call(builder, "setGameId", settings.sdkGameId) as JavaObject;
        if (builder is not null) builder = java.Call(builder, "setDefaultPassword", settings.DefaultPassword) as JavaObject;
        if (builder is not null) builder = java.Call(builder, "setContact", settings.sdkContact) as JavaObject;
        if (builder is not null) builder = java.Call(builder, "setOrientation", 0) as JavaObject;
        var param = builder is null ? null : java.Call(builder, "build") as JavaObject;
        if (param is null)
        {
            Log.Warning("PavexParam 构建失败");
            return;
        }
        java.CallStatic(fcmSDKClass, "initSDK", tivermContext?.GetCurrentActivity(), param, new PavexListenerProxy(this));
        java.CallStatic(fcmSDKClass, "setDebug", true);
    }

    protected override void OnFrame()
    {
        if (!InputState.TakeKeyDown(Key.Escape)) return;
        CloseLaunch();
        Game.Quit();
    }

    protected override void OnDestroyed()
    {
        if (fcmSDKClass is not null) Game.Java.CallStatic(fcmSDKClass, "releaseSDK");
        Log.Info("destroy : 游戏对象被销毁了");
    }

    private void BtnHintOnClick()
    {
        if (UIRightAge.IsPresent()) UIRightAge.SetActive(true);
    }

    private void UIRightAgeClose()
    {
        if (UIRightAge.IsPresent()) UIRightAge.SetActive(false);
    }

    /// <summary>"finish" on the running activity, then the launch class's class-wide "exit".</summary>
    private void CloseLaunch()
    {
        var java = Game.Java;
        var activity = tivermContext?.GetCurrentActivity();
        if (activity is not null) java.Call(activity, "finish");
        if (LaunchClass() is { } launch) java.CallStatic(launch, "exit");
    }

    private JavaClass? LaunchClass()
    {
        if (launchActivityClass is null && buildSettings.IsPresent())
        {
            launchActivityClass = Game.Java.FindClass(buildSettings.LaunchActivityClass);
        }
        return launchActivityClass;
    }
}
