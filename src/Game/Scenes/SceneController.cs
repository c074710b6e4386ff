using System.Collections;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;
using Ironvale.Engine.Timing;
using Ironvale.Game.Core;

namespace Ironvale.Game.Scenes;

/// <summary>
/// Moves the hero between places and scenes behind a fade: saves before leaving, makes a new hero at the arrival
/// marker and loads the save back after arriving, and reloads the level three seconds after the hero's death.
/// One transition runs at a time, so a scene is never loaded twice and no second hero is made. A portal request while
/// one runs (the E key and the transfer button in one frame) is dropped, and so is a request of the kind already
/// under way; any other (the death's reload, the return to the menu, a continue) waits and runs after it, so a death
/// always ends with the level reloaded and a key or click in a fade is never lost. Survives scene loads.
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

    // What a transition does, for telling a repeated request from one that has to wait its turn.
    private enum Kind
    {
        Portal,
        Main,
        Level,
        Death,
    }

    private Routine? running;
    private Kind runningKind;
    private readonly List<(Kind kind, IEnumerator routine)> waiting = new();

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
                Run(Kind.Portal, Transition(transitionPoint.sceneName, transitionPoint.destinationTag));
                break;
            case TransitionPoint.TransitionType.SameScene:
                Run(Kind.Portal, Transition(Game.ActiveSceneName, transitionPoint.destinationTag));
                break;
        }
    }

    public void TransitionToMain() => Run(Kind.Main, LoadMain());

    public void TransitionToLoadGame() => Run(Kind.Level, LoadGame());

    public void TransitionToFirstLevel() => Run(Kind.Level, LoadLevel(FirstLevel));

    public void EndNotify() => Run(Kind.Death, Death());

    /// <summary>
    /// Whether there is a game to continue: a hero the store can load. The menu's continue button and the continue
    /// itself ask this one question, so a damaged scene key under a sound hero still continues.
    /// </summary>
    public bool HasSavedGame()
    {
        var hero = playerTemplate.IsPresent() ? playerTemplate.GetComponent<CharacterStats>() : null;
        if (hero.IsAbsent() || hero.templateData.IsAbsent() || !SaveManager.IsInitialized) return false;
        var data = Engine.Assets.DataAsset.Instantiate(hero.templateData);
        return SaveManager.Instance.CanLoad(data, data.Name);
    }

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

    private void Run(Kind kind, IEnumerator routine)
    {
        if (!IsTransitioning)
        {
            runningKind = kind;
            running = StartRoutine(RunInTurn(routine));
            return;
        }
        if (kind == Kind.Portal || kind == runningKind || IsWaiting(kind))
        {
            Log.Info("切换进行中，忽略新的切换");
            return;
        }
        Log.Info($"A transition is under way; the request ({kind}) runs after it.");
        waiting.Add((kind, routine));
    }

    private bool IsWaiting(Kind kind)
    {
        foreach (var (waitingKind, _) in waiting)
        {
            if (waitingKind == kind) return true;
        }
        return false;
    }

    // The transition, then every request that came while it ran, in the order they came.
    private IEnumerator RunInTurn(IEnumerator first)
    {
        yield return first;
        while (waiting.Count > 0)
        {
            var (kind, next) = waiting[0];
            waiting.RemoveAt(0);
            runningKind = kind;
            yield return next;
        }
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

    /// <summary>Continues the saved game in the scene of its last save; a scene that is no level continues in the first.</summary>
    private IEnumerator LoadGame()
    {
        if (!HasSavedGame())
        {
            Log.Info("There is no saved game to continue.");
            yield break;
        }
        var scene = Game.Settings.GetString("");
        // A damaged or edited save may name a scene this game has not, or none: the progress is kept and play goes on
        // from the first level.
        if (scene == MainScene || !Game.Scenes.Contains(scene))
        {
            Log.Warning($"The saved key '' names no scene ('{scene}'); continuing in {FirstLevel}.");
            scene = FirstLevel;
        }
        yield return LoadLevel(scene);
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
        // The fresh hero is at full health: a death from here on is his, and needs a reload of its own.
        if (runningKind == Kind.Death) runningKind = Kind.Level;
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

    /// <summary>Three seconds after the death, the level the hero is in then is reloaded (none if he has left the levels).</summary>
    public IEnumerator Death()
    {
        yield return new WaitSeconds(3f);
        if (GameManager.Instance.playerStats.IsAbsent())
        {
            Log.Info("The hero has left the level; there is no level to reload.");
            yield break;
        }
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
