using Ironvale.Engine.Platform;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Inventory;

namespace Ironvale.Game.Scenes;

/// <summary>
/// The main menu: continue (child 1), new game (child 2) and quit (child 3). A new game plays the intro and only when
/// it stops wipes the saved game, puts every bag back as shipped and loads the first level, so leaving during the
/// intro keeps the old save.
/// </summary>
public sealed class MainMenu : Component
{
    private Button? newGameBtn;
    private Button? continueBtn;
    private Button? quitBtn;
    private CutscenePlayer? director;

    protected override void OnCreate()
    {
        newGameBtn = Transform.GetChild(2).SceneObject.GetComponent<Button>();
        continueBtn = Transform.GetChild(1).SceneObject.GetComponent<Button>();
        quitBtn = Transform.GetChild(3).SceneObject.GetComponent<Button>();
        newGameBtn!.OnClick.AddListener(PlayTimeline);
        continueBtn!.OnClick.AddListener(ContinueGame);
        quitBtn!.OnClick.AddListener(QuitGame);
        director = Game.FindFirstObjectOfType<CutscenePlayer>();
        if (director.IsPresent()) director.Stopped += NewGame;
    }

    // Without a saved game continue stays in its place, dimmed, and a click on it does nothing.
    // A campaign once finished shows its mark (the child named "Finished", where the menu has one).
    protected override void OnFirstFrame()
    {
        continueBtn!.Interactable = SceneController.IsInitialized && SceneController.Instance.HasSavedGame();
        Transform.Find("Finished")?.SceneObject.SetActive(Game.Preferences.GetInt(CampaignEnding.EverFinishedKey) == 1);
    }

    protected override void OnDestroyed()
    {
        if (director.IsPresent()) director.Stopped -= NewGame;
    }

    private void PlayTimeline()
    {
        if (director.IsPresent()) director.Play();
    }

    private void NewGame(CutscenePlayer director)
    {
        // A new game forgets the old one; the player's preferences (a campaign once finished among them) are kept apart.
        Game.Settings.DeleteAll();
        // The sell box is the shipped bag itself, shared by every level, so wiping the store does not empty it.
        foreach (var asset in Game.Assets.All)
        {
            if (asset is InventoryData_SO bag) Game.Assets.RestoreShipped(bag);
        }
        SceneController.Instance.TransitionToFirstLevel();
    }

    private void ContinueGame() => SceneController.Instance.TransitionToLoadGame();

    private void QuitGame()
    {
        Game.Quit();
        Log.Info("退出游戏");
    }
}
