using Ironvale.Engine.Assets;
using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Core;

/// <summary>The player's settings: volumes, camera height and look input, saved with the hero's data.</summary>
public class GameData : DataAsset
{
    public float Sound;
    public float BGM;
    public float AngleSlider;
    public float LookInput;

    /// <summary>Raised each time the fields have been filled anew, a load from the saved game among them.</summary>
    public event Action<GameData>? Loaded;

    protected override void OnLoaded() => Loaded?.Invoke(this);

    /// <summary>The shipped settings asset "ManagerVarsContiner", or none when the running world has no such asset.</summary>
    public static GameData? GetManagerVars() => World.Current?.Assets.Load<GameData>("ManagerVarsContiner");
}
