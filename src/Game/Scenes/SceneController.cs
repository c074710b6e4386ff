using System.Collections;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;
using Ironvale.Engine.Timing;
using Ironvale.Game.Core;

namespace Ironvale.Game.Scenes;

/// <summary>
/// Moves the hero between places and scenes behind a fade: saves before leaving, makes a new hero at the arrival
/// marker and loads the save back after arriving, and reloads the level three seconds after the hero's death.
/// One transition runs at a time: a request while one runs (the E key and the transfer button in one frame) is
/// dropped, so a scene is never loaded twice and no second hero is made. Survives scene loads.
/// </summary>
public sealed class SceneController : Singleton<SceneController>, IEndGameObserver
{
    public const string MainScene = "Main";

    public const string FirstLevel = "Game";

    public SceneObject? playerTemplate;

    public SceneFader? sceneFaderTemplate;

    private SceneObject? Player;

    private readonly CallBack endNotify;

    private readonly Action<string> sceneLoaded;

    private Routine? running;

    // Set while a load is under way that should receive a hero: where he arrives, or the entrance when none.
    private bool heroOnLoad;
    private TransitionDestination.DestinationTag? arrivalTag;

    public SceneController()
    {
        endNotify = EndNotify;
        sceneLoaded = PlaceHeroInLoadedScene;
    }

    /// <summary>True from the start of a transition, a level load or the death wait until it has ended.</summary>
    public bool IsTransitioning => running is { IsRunning: true };

    protected override void OnCreate()
    {
        base.OnCreate();
        Game.SurviveLoads(SceneObject);
        EventCenter.AddListener(EventDefine.isPlayerDeath, endNotify);
        Game.SceneLoaded += sceneLoaded;
    }

    // Replaces the single-instance release: the controller lives for the whole run.
    protected override void OnDestroyed()
    {
        EventCenter.RemoveListener(EventDefine.isPlayerDeath, endNotify);
        Game.SceneLoaded -= sceneLoaded;
    }

    public void TransitionToDestination(TransitionPoint transitionPoint)
    {
        switch (transitionPoint.transitionType)
        {
            case TransitionPoint.TransitionType.DifferentScene:
                Run(Transition(transitionPoint.sceneName, transitionPoint.destinationTag));
                break;
            case TransitionPoint.TransitionType.SameScene:
                Run(Transition(Game.ActiveSceneName, transitionPoint.destinationTag));
                break;
        }
    }

    public void TransitionToMain() => Run(LoadMain());

    public void TransitionToLoadGame()
    {
        var scene = Game.Settings.GetString("");
        // A damaged or edited save may name a scene this game has not: the progress is kept and play goes on from the first level.
        if (scene.Length > 0 && !Game.Scenes.Contains(scene))
        {
            Log.Warning($"The saved key '' names no scene ('{scene}'); continuing in {FirstLevel}.");
            scene = FirstLevel;
        }
        Run(LoadLevel(scene));
    }

    public void TransitionToFirstLevel() => Run(LoadLevel(FirstLevel));

    public void EndNotify() => Run(Death());

    /// <summary>The first active arrival marker with <paramref name="destinationTag"/>, or none.</summary>
    public TransitionDestination? GetDestination(TransitionDestination.DestinationTag destinationTag)
    {
        var destinations = new List<TransitionDestination>();
        Game.FindObjectsOfType(destinations);
        foreach (var destination in destinations)
        {
            if (destination.destinationTag == destinationTag) return destination;
        }
        return null;
    }

    private void Run(IEnumerator routine)
    {
        if (IsTransitioning)
        {
            Log.Info("切换进行中，忽略新的切换");
            return;
        }
        running = StartRoutine(routine);
    }

    /// <summary>
    /// The hero of a transition is made as soon as the new scene is built, in the frame of the load, so the level's
    /// own components find him registered before their first frame (the attack button, the dodge button).
    /// </summary>
    private void PlaceHeroInLoadedScene(string scene)
    {
        if (!heroOnLoad) return;
        heroOnLoad = false;
        var destination = arrivalTag is { } tag ? GetDestination(tag) : null;
        var at = arrivalTag is { } arrival ? ArrivalPoint(destination, arrival) : EntrancePoint(GameManager.Instance.GetEntrance());
        Player = Game.Instantiate(playerTemplate!, at, ArrivalFacing(destination.IsPresent() ? destination.Transform : GameManager.Instance.GetEntrance()));
    }

    private SceneLoad LoadWithHero(string scene, TransitionDestination.DestinationTag? arrival)
    {
        heroOnLoad = true;
        arrivalTag = arrival;
        var load = Game.LoadSceneAsync(scene);
        if (!load.IsValid) heroOnLoad = false;
        return load;
    }

    public IEnumerator Transition(string sceneName, TransitionDestination.DestinationTag destinationTag)
    {
        if (!SceneExists(sceneName)) yield break;
        var fader = Game.Instantiate(sceneFaderTemplate!);
        GameManager.Instance.SaveData();
        var differs = Game.ActiveSceneName != sceneName;
        yield return fader.FadeOut(1f);
        if (differs)
        {
            yield return LoadWithHero(sceneName, destinationTag);
            yield return null;
            GameManager.Instance.LoadData();
            yield return fader.FadeIn(1f);
        }
        else
        {
            Player = GameManager.Instance.playerStats!.SceneObject;
            var destination = GetDestination(destinationTag);
            var facing = ArrivalFacing(destination.IsPresent() ? destination.Transform : GameManager.Instance.GetEntrance());
            Player.Transform.SetPositionAndRotation(ArrivalPoint(destination, destinationTag), facing);
            yield return fader.FadeIn(1f);
            yield return null;
        }
    }

    public IEnumerator LoadLevel(string scene)
    {
        if (string.IsNullOrEmpty(scene) || !SceneExists(scene)) yield break;
        var fader = Game.Instantiate(sceneFaderTemplate!);
        yield return fader.FadeOut(2f);
        yield return LoadWithHero(scene, null);
        yield return null;
        GameManager.Instance.LoadData();
        var hero = GameManager.Instance.playerStats;
        var controller = hero.IsPresent() ? hero.GetComponent<PlayerController>() : null;
        if (controller.IsPresent()) controller.ResetPlayerData();
        Log.Info("加载游戏数据");
        yield return fader.FadeIn(2f);
    }

    public IEnumerator LoadMain()
    {
        GameManager.Instance.SaveData();
        var fader = Game.Instantiate(sceneFaderTemplate!);
        yield return fader.FadeOut(2f);
        yield return Game.LoadSceneAsync(MainScene);
        yield return fader.FadeIn(2f);
    }

    public IEnumerator Death()
    {
        yield return new WaitSeconds(3f);
        yield return LoadLevel(Game.ActiveSceneName);
    }

    // A name read from the store or authored on a portal may name no scene: nothing is loaded, nothing is covered.
    private bool SceneExists(string scene)
    {
        if (Game.Scenes.Contains(scene)) return true;
        Log.Warning($"场景{scene}不存在，不加载");
        return false;
    }

    // A level without the marker a portal names still receives the hero, at its entrance, with a line in the log.
    private System.Numerics.Vector3 ArrivalPoint(TransitionDestination? destination, TransitionDestination.DestinationTag tag)
    {
        if (destination.IsPresent()) return destination.Transform.Position;
        Log.Warning($"场景{Game.ActiveSceneName}没有传送点{tag}");
        return EntrancePoint(GameManager.Instance.GetEntrance());
    }

    // The hero arrives facing the way the marker faces, into the open level; without one, as the hero template stands.
    private System.Numerics.Quaternion ArrivalFacing(Transform? marker) => marker.IsPresent() ? marker.Rotation : playerTemplate!.Transform.Rotation;

    private System.Numerics.Vector3 EntrancePoint(Transform? entrance)
    {
        if (entrance.IsPresent()) return entrance.Position;
        Log.Warning($"场景{Game.ActiveSceneName}没有入口ENTER");
        return System.Numerics.Vector3.Zero;
    }
}
