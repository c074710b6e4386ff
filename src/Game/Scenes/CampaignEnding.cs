using System.Collections;
using System.Globalization;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.Timing;
using Ironvale.Game.Core;
using Ironvale.Game.Enemies;

namespace Ironvale.Game.Scenes;

/// <summary>
/// The end of the campaign, in the keep: when its master falls the victory hint shows, the saved game remembers that
/// he is gone, and after a moment the ending plays — a flight through the hall with captions — then the credits,
/// then the main menu.
/// </summary>
public sealed class CampaignEnding : Component
{
    /// <summary>The hint announced when the Warlord falls (a string-table key).</summary>
    public const string FallenHint = "hint.warlord_fallen";

    /// <summary>The saved game's key that says the keep's master has fallen: the keep is then built without him.</summary>
    public const string FinishedKey = "CampaignFinished";

    /// <summary>
    /// The player's preference that says the campaign was once finished: kept apart from the saved game, so a new game
    /// keeps it, and shown by the main menu.
    /// </summary>
    public const string EverFinishedKey = "CampaignEverFinished";

    /// <summary>How long the victory hint stands before the ending starts, seconds.</summary>
    public float hintSeconds = 3f;

    public CutscenePlayer? ending;

    public CutscenePlayer? credits;

    /// <summary>What the ending hides while it plays (the HUD) and what follows the hero (stopped for the flight).</summary>
    public readonly List<Component> followers = new();

    private Warlord? boss;
    private bool started;

    /// <summary>Whether the saved game says the campaign has been finished.</summary>
    public static bool IsFinished(World world) => world.Settings.GetInt(FinishedKey) == 1;

    protected override void OnFirstFrame() => boss = Game.FindFirstObjectOfType<Warlord>();

    protected override void OnFrame()
    {
        if (started || boss.IsAbsent() || !boss.isDeath) return;
        started = true;
        Log.Info("Campaign finished at " + Time.Time.ToString("0.0", CultureInfo.InvariantCulture) + " s of game time");
        Game.Settings.SetInt(FinishedKey, 1);
        Game.Preferences.SetInt(EverFinishedKey, 1);
        Game.Preferences.Save();
        EventCenter.Broadcast(EventDefine.isWin, FallenHint);
        StartRoutine(PlayEnding());
    }

    private IEnumerator PlayEnding()
    {
        yield return new WaitSeconds(hintSeconds);
        foreach (var follower in followers) follower.Enabled = false;
        if (credits.IsPresent()) credits.Stopped += _ => ToMenu();
        if (ending.IsPresent())
        {
            ending.Stopped += _ => RollCredits();
            ending.Play();
        }
        else RollCredits();
    }

    private void RollCredits()
    {
        if (credits.IsPresent()) credits.Play();
        else ToMenu();
    }

    private void ToMenu()
    {
        if (SceneController.IsInitialized) SceneController.Instance.TransitionToMain();
    }
}
