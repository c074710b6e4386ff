using Ironvale.Engine.Physics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;
using Ironvale.Game.Inventory;
using Ironvale.Game.Quests;
using Ironvale.Game.Scenes;

namespace Ironvale.Game.Core;

/// <summary>
/// The hub of the running game: the settings asset, the hero in play (the one way to find him) and the camera that
/// follows him; the single entry point for saving and loading progress. Survives scene loads.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    public GameData? gameData;

    /// <summary>The hero's statistics; none until a hero registers.</summary>
    public CharacterStats? playerStats;

    /// <summary>The follow camera found when the hero last registered, or none.</summary>
    public FollowCamera? followCamera;

    protected override void OnCreate()
    {
        base.OnCreate();
        Game.SurviveLoads(SceneObject);
    }

    /// <summary>Makes <paramref name="player"/> the hero in play, points the follow camera at his first child and walks him by its heading.</summary>
    public void RigisterPlayer(CharacterStats player)
    {
        playerStats = player;
        followCamera = Game.FindFirstObjectOfType<FollowCamera>();
        if (followCamera.IsPresent() && player.Transform.ChildCount > 0) followCamera.Follow = player.Transform.GetChild(0);
        // The hero walks relative to the camera's heading, so "up" leads away from the viewer whichever way it looks.
        var mover = player.GetComponent<ThirdPersonController>();
        if (mover.IsPresent() && followCamera.IsPresent()) mover.CameraTransform = followCamera.Transform;
    }

    /// <summary>The transform of the first active arrival marker tagged ENTER, or none.</summary>
    public Transform? GetEntrance()
    {
        var destinations = new List<TransitionDestination>();
        Game.FindObjectsOfType(destinations);
        foreach (var destination in destinations)
        {
            if (destination.destinationTag == TransitionDestination.DestinationTag.ENTER) return destination.Transform;
        }
        return null;
    }

    /// <summary>
    /// Full save: the hero's data and settings, the bags and the quests, written to the disk in one write, so that a
    /// crash keeps either the whole of the last save or the whole of this one. A manager that is missing is skipped.
    /// </summary>
    public void SaveData()
    {
        Game.Settings.SaveTogether(SaveEveryPiece);
        // The player's preferences changed on the settings panel since the last save point are written with it.
        Game.Preferences.Save();
    }

    private static void SaveEveryPiece()
    {
        if (SaveManager.IsInitialized) SaveManager.Instance.SavePlayerData();
        if (InventoryManager.IsInitialized) InventoryManager.Instance.SaveData();
        if (QuestManager.IsInitialized) QuestManager.Instance.SaveQuestManager();
    }

    /// <summary>Full load, in the same order as <see cref="SaveData"/>.</summary>
    public void LoadData()
    {
        if (SaveManager.IsInitialized) SaveManager.Instance.LoadPlayerData();
        if (InventoryManager.IsInitialized) InventoryManager.Instance.LoadData();
        if (QuestManager.IsInitialized) QuestManager.Instance.LoadQuestManager();
    }
}
