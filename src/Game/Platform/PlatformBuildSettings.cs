using Ironvale.Engine.Assets;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Platform;

/// <summary>
/// What the store and the advertiser assigned to this build: the player-protection SDK's packages, game identifier,
/// default password and contact address; the advertising accounts; and the words of the desktop's stand-in
/// advertisement. The password is only ever handed out masked, as a <see cref="JavaSecret"/>.
/// </summary>
public sealed class PlatformBuildSettings : DataAsset
{
    /// <summary>The asset every build ships under.</summary>
    public const string AssetName = "BuildSettings";

    /// <summary>Package of the SDK's PavexSDK, PavexParam$Builder and PavexListener.</summary>
    public string sdkPackage = "";

    /// <summary>Package of the SDK's LaunchActivity.</summary>
    public string launchActivityPackage = "";

    /// <summary>The Java class whose class-wide "currentActivity" is the running activity.</summary>
    public string playerActivityClass = "";

    /// <summary>The store-assigned game identifier (five digits).</summary>
    public string sdkGameId = "";

    [SerializedField]
    private string sdkDefaultPassword = "";

    public string sdkContact = "";

    public string androidAdsGameId = "";
    public string iOSAdsGameId = "";
    public bool adsTestMode;

    public string adTitle = "";
    public string adSubtitle = "";
    public string adSkipText = "";
    public string adSecondsFormat = "";

    /// <summary>The SDK's default password, masked wherever it is printed.</summary>
    public JavaSecret DefaultPassword => new(sdkDefaultPassword);

    public string SdkClass(string simpleName) => sdkPackage + "." + simpleName;

    public string LaunchActivityClass => launchActivityPackage + ".LaunchActivity";

    /// <summary>The shipped settings, or none (logged) when the build lacks them.</summary>
    public static PlatformBuildSettings? Find(World world)
    {
        var settings = world.Assets.Load<PlatformBuildSettings>(AssetName);
        if (settings.IsAbsent()) world.Log.Warning($"数据资源 '{AssetName}' 不存在");
        return settings;
    }
}
