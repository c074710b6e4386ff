using Ironvale.Engine.Assets;
using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Combat;

/// <summary>
/// The name a player reads for a kind of character, apart from the name the game matches by. The asset is named after
/// the kind's template ("Grunt"), so an enemy made from it ("Grunt(Clone)") and one placed by hand both find it.
/// </summary>
public sealed class DisplayName_So : DataAsset
{
    public string displayName = "";

    /// <summary>What the player reads for <paramref name="name"/>: its kind's display name, or the name itself when it has none.</summary>
    public static string Of(AssetLibrary assets, string name)
    {
        var named = assets.Load<DisplayName_So>(KindOf(name));
        return named.IsPresent() && named.displayName.Length > 0 ? named.displayName : name;
    }

    /// <summary>The kind a scene object's name stands for: the name less every copy suffix "(Clone)".</summary>
    public static string KindOf(string name) => name.Replace("(Clone)", "", StringComparison.Ordinal);
}
