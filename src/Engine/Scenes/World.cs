using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Input;
using Ironvale.Engine.Language;
using Ironvale.Engine.Navigation;
using Ironvale.Engine.Particles;
using Ironvale.Engine.Persistence;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Timing;
using Ironvale.Engine.UI;

namespace Ironvale.Engine.Scenes;

/// <summary>
/// The running game: every live scene object, the clock, input, the subsystems, and the frame loop.
///
/// One frame, in order: input snapshot; the frame services the host installed, in real time (the advertisement
/// stand-in takes the presses while it shows); the physics steps that are due (0.02 s of scaled time each, with their
/// trigger and contact events); pointer and drag events; first-frame hooks of components that became ready;
/// per-frame hooks; timed routines that are due; animators, particles and navigation agents; after-frame hooks;
/// destructions scheduled for the end of the frame (and delayed
/// ones that are due); a pending scene load; the interface's layout, with its labels measured by the font's metrics, so
/// what the frame changed (a loaded scene included) is placed. Drawing happens outside, in the host, and only reads the
/// scene graph: it draws the layout this step computed, windowed or headless alike.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? current;

    private readonly List<SceneObject?> objects = new();
    private int objectHoles;
    private readonly ComponentList frameList = new();
    private readonly ComponentList afterFrameList = new();
    private readonly ComponentList physicsList = new();
    private readonly ComponentList overlayList = new();
    private readonly List<IFrameService> frameServices = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> startBatch = new();
    private readonly List<EngineObject> endOfFrameDestroys = new();
    private readonly List<EngineObject> destroyBatch = new();
    private readonly List<(EngineObject target, double dueTime)> delayedDestroys = new();
    private readonly HashSet<EngineObject> delayedSet = new(ReferenceEqualityComparer.Instance);
    private readonly List<SceneObject> deferred = new();
    private readonly List<SceneObject> flushBatch = new();
    private bool flushing;
    private readonly Stack<List<Component>> hierarchyLists = new();
    private readonly Stack<List<SceneObject>> destroyLists = new();
    private readonly List<SceneObject> heldToPrepare = new();
    private int startsPromised;
    private int deferDepth;
    private SceneLoad? pendingLoad;
    private float physicsAccumulator;

    public World(SceneRegistry? scenes = null, AssetLibrary? assets = null, PlatformLog? log = null, int seed = 0)
    {
        Scenes = scenes ?? new SceneRegistry();
        Assets = assets ?? new AssetLibrary();
        Log = log ?? new PlatformLog();
        Random = new RandomService(seed);
        Clock = new GameClock();
        Input = new InputState();
        Routines = new RoutineRunner(this);
        Physics = new PhysicsSystem(this);
        Navigation = new NavigationSystem(this);
        Animation = new AnimationSystem(this);
        Particles = new ParticleSimulation(this);
        Audio = new AudioSystem(this);
        Ui = new UiSystem(this);
        Strings = new StringTables(Assets.StringTables);
        Strings.Changed += Ui.MarkLayoutDirty;
        current = this;
    }

    /// <summary>The world running on this thread: the last one created or stepped here.</summary>
    public static World? Current => current;

    public SceneRegistry Scenes { get; }
    public AssetLibrary Assets { get; }
    public PlatformLog Log { get; }
    public RandomService Random { get; }
    public GameClock Clock { get; }
    public InputState Input { get; }
    public RoutineRunner Routines { get; }
    public PhysicsSystem Physics { get; }
    public NavigationSystem Navigation { get; }
    public AnimationSystem Animation { get; }
    public ParticleSimulation Particles { get; }
    public AudioSystem Audio { get; }
    public UiSystem Ui { get; }

    /// <summary>The texts the player reads in each language, and the language shown now.</summary>
    public StringTables Strings { get; }

    /// <summary>The persistent settings store; the host opens the real one, a bare world keeps one in memory.</summary>
    public SettingsStore Settings { get; set; } = new();

    /// <summary>The player's preferences, kept apart from the saved game (a new game keeps them); in memory unless the host opens a file.</summary>
    public SettingsStore Preferences { get; set; } = new();

    /// <summary>The Java bridge the host installed; until then one with no Java behind it.</summary>
    public IJavaBridge Java { get; set; } = new NoJavaBridge();

    /// <summary>The advertising service the host installed; until then one that refuses every request.</summary>
    public IAdvertisingService Ads { get; set; } = new NoAdvertisingService();

    /// <summary>
    /// Has <paramref name="service"/> ticked each frame right after the input is read and drawn after the overlay hooks,
    /// from now on, in the order services were added.
    /// </summary>
    public void AddFrameService(IFrameService service) => frameServices.Add(service);

    /// <summary>Where the input of each frame comes from; null means no input at all.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>The name of the scene loaded last ("" before any).</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene has been built and its objects created.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Set by <see cref="Quit"/>; the host ends the run after the frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Number of live scene objects (templates excluded).</summary>
    public int ObjectCount => objects.Count - objectHoles;

    // ---------------------------------------------------------------- frame loop

    /// <summary>Runs one frame that lasted <paramref name="realDelta"/> seconds of real time.</summary>
    public void Step(float realDelta)
    {
        current = this;
        Clock.BeginFrame(realDelta);
        Input.BeginFrame(InputSource, Clock);
        // The host's services (the advertisement stand-in among them) run right after the input is read, so a
        // showing advertisement takes the frame's presses before the interface and the game see them.
        for (var i = 0; i < frameServices.Count; i++) frameServices[i].Update(Clock.UnscaledDeltaTime, Input);

        physicsAccumulator += Clock.DeltaTime;
        var steps = 0;
        while (physicsAccumulator >= GameClock.FixedDeltaTime - 1e-6f && steps < GameClock.MaxPhysicsStepsPerFrame)
        {
            physicsAccumulator -= GameClock.FixedDeltaTime;
            steps++;
            Clock.InPhysicsStep = true;
            RunList(physicsList, HookMask.PhysicsStep);
            Physics.Step(GameClock.FixedDeltaTime);
            Clock.InPhysicsStep = false;
        }
        if (steps == GameClock.MaxPhysicsStepsPerFrame) physicsAccumulator = 0;

        Ui.ProcessPointer();
        RunPendingStarts();
        RunList(frameList, HookMask.Frame);
        Routines.Tick();
        Animation.Update(Clock.DeltaTime);
        Particles.Update(Clock.DeltaTime);
        Navigation.Update(Clock.DeltaTime);
        RunList(afterFrameList, HookMask.AfterFrame);
        Audio.Update(Clock.DeltaTime);
        ProcessDestroys();
        if (pendingLoad is not null) CompleteLoad();
        CompactObjects();
        Ui.UpdateLayout();
    }

    /// <summary>
    /// Calls the overlay hooks, then lets the frame services draw over them; the host runs this after drawing the
    /// world, with its painter.
    /// </summary>
    public void RunOverlay(Rendering.OverlayPainter painter)
    {
        for (var i = 0; i < overlayList.Count; i++)
        {
            var c = overlayList[i];
            if (c is null || !c.liveEnabled) continue;
            try { c.OnOverlay(painter); }
            catch (Exception e) { Log.Exception(e, c); }
        }
        overlayList.Compact();
        for (var i = 0; i < frameServices.Count; i++)
        {
            frameServices[i].DrawOverlay(painter, Input.ScreenWidth, Input.ScreenHeight);
        }
    }

    private void RunList(ComponentList list, HookMask hook)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is null || !c.liveEnabled) continue;
            try
            {
                switch (hook)
                {
                    case HookMask.Frame: c.OnFrame(); break;
                    case HookMask.AfterFrame: c.OnAfterFrame(); break;
                    case HookMask.PhysicsStep: c.OnPhysicsStep(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, c);
            }
        }
        list.Compact();
    }

    private void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        startBatch.AddRange(pendingStart);
        pendingStart.Clear();
        foreach (var c in startBatch)
        {
            if (c.started || !c.liveEnabled) continue;
            c.started = true;
            try { c.OnFirstFrame(); }
            catch (Exception e) { Log.Exception(e, c); }
            if (c.liveEnabled) AddToHookLists(c);
        }
        startBatch.Clear();
    }

    // ---------------------------------------------------------------- creation

    /// <summary>Creates an empty live object at the scene root (or under <paramref name="parent"/>).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var so = new SceneObject(name, this);
        Register(so);
        if (deferDepth > 0) QueueDeferred(so);
        if (parent is not null) so.Transform.SetParent(parent, false);
        return so;
    }

    /// <summary>
    /// Runs <paramref name="build"/> with creation hooks held back, then creates everything it made at once,
    /// so each component's creation step sees the objects with all their authored values.
    /// </summary>
    public void Build(Action build)
    {
        deferDepth++;
        try
        {
            build();
        }
        finally
        {
            deferDepth--;
            if (deferDepth == 0)
            {
                FlushDeferred();
                if (!flushing) CreateHeldOfBuild();
            }
        }
    }

    /// <summary>Makes a live copy of a template (or of a live object), named after it with "(Clone)".</summary>
    public SceneObject Instantiate(SceneObject original) => InstantiateCore(original, null, null, null);

    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation) =>
        InstantiateCore(original, position, rotation, null);

    /// <summary>A copy under <paramref name="parent"/>, keeping the original's local placement.</summary>
    public SceneObject Instantiate(SceneObject original, Transform parent) => InstantiateCore(original, null, null, parent);

    public T Instantiate<T>(T original) where T : Component
    {
        var copy = Instantiate(original.SceneObject);
        return (T)TemplateCloner.Counterpart(original, original.SceneObject, copy);
    }

    private SceneObject InstantiateCore(SceneObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        SceneObject copy = null!;
        Build(() =>
        {
            copy = TemplateCloner.Clone(original, this);
            copy.Name = original.Name + "(Clone)";
            if (parent is not null) copy.Transform.SetParent(parent, false);
            if (position is { } p) copy.Transform.Position = p;
            if (rotation is { } r) copy.Transform.Rotation = r;
        });
        return copy;
    }

    internal SceneObject CreateForClone(string name)
    {
        var so = new SceneObject(name, this);
        Register(so);
        if (deferDepth > 0) QueueDeferred(so);
        return so;
    }

    private void Register(SceneObject so)
    {
        so.WorldIndex = objects.Count;
        objects.Add(so);
    }

    // Objects that existed before a build but were changed inside it are caught up when the build ends.
    private void QueueDeferred(SceneObject so)
    {
        if (so.QueuedForCreation) return;
        so.QueuedForCreation = true;
        deferred.Add(so);
    }

    private void QueueHierarchy(SceneObject root)
    {
        QueueDeferred(root);
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++) QueueHierarchy(children[i].SceneObject);
    }

    private void FlushDeferred()
    {
        if (deferred.Count == 0) return;
        // A creation hook may instantiate again; such a nested flush gets a list of its own.
        var batch = flushing ? new List<SceneObject>(deferred) : flushBatch;
        if (!flushing) flushBatch.AddRange(deferred);
        foreach (var so in deferred) so.QueuedForCreation = false;
        deferred.Clear();
        var outer = flushing;
        flushing = true;
        // Every creation step of the batch first, then every enable step, so managers can find each other.
        // Components added by a hook during the walk are handled by their own AddComponent call.
        foreach (var so in batch)
        {
            if (so.IsDestroyed || !so.ActiveInHierarchy) continue;
            var comps = so.Components;
            for (int i = 0, n = comps.Count; i < n && i < comps.Count; i++) Create(comps[i]);
        }
        foreach (var so in batch)
        {
            if (so.IsDestroyed) continue;
            var comps = so.Components;
            for (int i = 0, n = comps.Count; i < n && i < comps.Count; i++) RefreshComponent(comps[i]);
        }
        flushing = outer;
        if (!outer) flushBatch.Clear();
    }

    // Objects held ready inside a build are made once its own creation steps have run.
    private void CreateHeldOfBuild()
    {
        for (var i = 0; i < heldToPrepare.Count; i++) CreateHeld(heldToPrepare[i]);
        heldToPrepare.Clear();
    }

    /// <summary>
    /// Creates the components of an object held inactive (an instance waiting in a pool), so that activating it in play
    /// only enables them, with nothing made for the first time then. Asked for inside a build, it runs once the
    /// build's own creation steps have.
    /// </summary>
    public void Prepare(SceneObject root)
    {
        if (deferDepth > 0) heldToPrepare.Add(root);
        else CreateHeld(root);
    }

    /// <summary>Room in the frame loop's lists and in the engine's systems for a prepared component's first enabling.</summary>
    private void Promise(Component c)
    {
        if (c is Transform) return;
        if ((c.hooks & HookMask.Frame) != 0) frameList.Promise();
        if ((c.hooks & HookMask.AfterFrame) != 0) afterFrameList.Promise();
        if ((c.hooks & HookMask.PhysicsStep) != 0) physicsList.Promise();
        if ((c.hooks & HookMask.Overlay) != 0) overlayList.Promise();
        startsPromised++;
        pendingStart.EnsureCapacity(startsPromised);
        startBatch.EnsureCapacity(startsPromised);
        c.ReserveRoom();
    }

    // The last level's pools went with it: room is promised afresh for the next one's, so loads do not add up.
    private void ForgetPromises()
    {
        frameList.ForgetPromises();
        afterFrameList.ForgetPromises();
        physicsList.ForgetPromises();
        overlayList.ForgetPromises();
        startsPromised = 0;
        Physics.ForgetPromises();
        Audio.ForgetPromises();
        Particles.ForgetPromises();
        Animation.ForgetPromises();
    }

    private void CreateHeld(SceneObject root)
    {
        var list = hierarchyLists.Count > 0 ? hierarchyLists.Pop() : new List<Component>();
        try
        {
            // A creation step may add components of its own: they are created in the next pass.
            for (var made = true; made && !root.IsDestroyed;)
            {
                made = false;
                list.Clear();
                root.GetComponentsInChildren(list, includeInactive: true);
                for (var i = 0; i < list.Count; i++)
                {
                    if (list[i].created) continue;
                    Create(list[i]);
                    Promise(list[i]);
                    made = true;
                }
            }
        }
        finally
        {
            list.Clear();
            hierarchyLists.Push(list);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if (deferDepth > 0)
        {
            QueueDeferred(c.SceneObject);
            return;
        }
        if (c.SceneObject.ActiveInHierarchy) Create(c);
        RefreshComponent(c);
    }

    private void Create(Component c)
    {
        if (c.created || c.IsDestroyed) return;
        c.created = true;
        if (c is Transform) return;
        try { c.OnCreate(); }
        catch (Exception e) { Log.Exception(e, c); }
    }

    // ---------------------------------------------------------------- enable / disable

    internal void RefreshHierarchy(SceneObject root)
    {
        if (root.IsDestroyed) return;
        if (deferDepth > 0)
        {
            QueueHierarchy(root);
            return;
        }
        // PERF: hooks run here may switch other objects on or off, so each nesting level takes its own list from a
        // small store instead of copying one shared list.
        var list = hierarchyLists.Count > 0 ? hierarchyLists.Pop() : new List<Component>();
        root.GetComponentsInChildren(list, includeInactive: true);
        try
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i].SceneObject.ActiveInHierarchy) Create(list[i]);
            }
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                RefreshComponent(c);
                if (!c.SceneObject.ActiveInHierarchy) Routines.StopAll(c);
            }
        }
        finally
        {
            list.Clear();
            hierarchyLists.Push(list);
        }
    }

    internal void RefreshComponent(Component c)
    {
        if (c is Transform) return;
        if (deferDepth > 0)
        {
            QueueDeferred(c.SceneObject);
            return;
        }
        var so = c.SceneObject;
        var want = c.Enabled && !c.IsDestroyed && !so.IsBeingDestroyed && so.ActiveInHierarchy;
        if (want && !c.created) Create(c);
        if (want == c.liveEnabled) return;
        if (want)
        {
            c.liveEnabled = true;
            try { c.OnEnabled(); }
            catch (Exception e) { Log.Exception(e, c); }
            if (!c.liveEnabled) return;
            if (c.started) AddToHookLists(c);
            else pendingStart.Add(c);
        }
        else
        {
            c.liveEnabled = false;
            RemoveFromHookLists(c);
            try { c.OnDisabled(); }
            catch (Exception e) { Log.Exception(e, c); }
        }
    }

    private void AddToHookLists(Component c)
    {
        if ((c.hooks & HookMask.Frame) != 0) frameList.Add(c);
        if ((c.hooks & HookMask.AfterFrame) != 0) afterFrameList.Add(c);
        if ((c.hooks & HookMask.PhysicsStep) != 0) physicsList.Add(c);
        if ((c.hooks & HookMask.Overlay) != 0) overlayList.Add(c);
    }

    private void RemoveFromHookLists(Component c)
    {
        if (!c.started) return;
        if ((c.hooks & HookMask.Frame) != 0) frameList.Remove(c);
        if ((c.hooks & HookMask.AfterFrame) != 0) afterFrameList.Remove(c);
        if ((c.hooks & HookMask.PhysicsStep) != 0) physicsList.Remove(c);
        if ((c.hooks & HookMask.Overlay) != 0) overlayList.Remove(c);
    }

    // ---------------------------------------------------------------- destruction

    /// <summary>Destroys a scene object (with its children), a component or an asset at the end of this frame.</summary>
    public void Destroy(EngineObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        if (target is SceneObject so)
        {
            if (so.IsBeingDestroyed) return;
        }
        endOfFrameDestroys.Add(target);
    }

    /// <summary>Destroys after <paramref name="delay"/> seconds of scaled game time; the first request for an object decides the moment.</summary>
    public void Destroy(EngineObject? target, float delay)
    {
        if (target is null || target.IsDestroyed) return;
        if (!delayedSet.Add(target)) return;
        delayedDestroys.Add((target, Clock.Time + delay));
    }

    /// <summary>Destroys at once: disable hooks, then destroy hooks, then the object counts as absent.</summary>
    public void DestroyNow(EngineObject? target)
    {
        switch (target)
        {
            case null:
                return;
            case SceneObject so:
                DestroyObject(so);
                break;
            case Transform t:
                DestroyObject(t.SceneObject);
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                target.IsDestroyed = true;
                break;
        }
    }

    private void DestroyObject(SceneObject root)
    {
        if (root.IsDestroyed || root.IsBeingDestroyed) return;
        // PERF: the hierarchy's list comes from a small store (a hook may destroy again from inside this walk).
        var hierarchy = destroyLists.Count > 0 ? destroyLists.Pop() : new List<SceneObject>();
        try
        {
            DestroyHierarchy(root, hierarchy);
        }
        finally
        {
            hierarchy.Clear();
            destroyLists.Push(hierarchy);
        }
    }

    private void DestroyHierarchy(SceneObject root, List<SceneObject> hierarchy)
    {
        Collect(root, hierarchy);
        foreach (var so in hierarchy) so.IsBeingDestroyed = true;
        foreach (var so in hierarchy)
        {
            var components = so.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.liveEnabled) RefreshComponent(c);
                Routines.StopAll(c);
            }
        }
        foreach (var so in hierarchy)
        {
            var components = so.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.created || c is Transform) continue;
                try { c.OnDestroyed(); }
                catch (Exception e) { Log.Exception(e, c); }
            }
        }
        root.Transform.DetachFromParentSilently();
        foreach (var so in hierarchy)
        {
            var components = so.Components;
            for (var i = 0; i < components.Count; i++) components[i].IsDestroyed = true;
            so.IsDestroyed = true;
            if (so.WorldIndex >= 0)
            {
                objects[so.WorldIndex] = null;
                so.WorldIndex = -1;
                objectHoles++;
            }
        }
    }

    private static void Collect(SceneObject so, List<SceneObject> into)
    {
        into.Add(so);
        // PERF: index loops here and in the destruction above: a foreach through the read-only lists boxes an enumerator.
        var children = so.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].SceneObject, into);
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.liveEnabled)
        {
            c.liveEnabled = false;
            RemoveFromHookLists(c);
            try { c.OnDisabled(); }
            catch (Exception e) { Log.Exception(e, c); }
        }
        Routines.StopAll(c);
        if (c.created)
        {
            try { c.OnDestroyed(); }
            catch (Exception e) { Log.Exception(e, c); }
        }
        c.IsDestroyed = true;
        c.SceneObject.RemoveComponent(c);
    }

    private void ProcessDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            for (var i = 0; i < delayedDestroys.Count; i++)
            {
                var (target, due) = delayedDestroys[i];
                if (target.IsDestroyed)
                {
                    delayedSet.Remove(target);
                    delayedDestroys.RemoveAt(i--);
                }
                else if (Clock.Time >= due - 1e-5f)
                {
                    delayedSet.Remove(target);
                    delayedDestroys.RemoveAt(i--);
                    endOfFrameDestroys.Add(target);
                }
            }
        }
        while (endOfFrameDestroys.Count > 0)
        {
            destroyBatch.AddRange(endOfFrameDestroys);
            endOfFrameDestroys.Clear();
            foreach (var t in destroyBatch) DestroyNow(t);
            destroyBatch.Clear();
        }
    }

    private void CompactObjects()
    {
        if (objectHoles < 64 || objectHoles * 4 < objects.Count) return;
        var w = 0;
        for (var r = 0; r < objects.Count; r++)
        {
            var so = objects[r];
            if (so is null) continue;
            so.WorldIndex = w;
            objects[w++] = so;
        }
        objects.RemoveRange(w, objects.Count - w);
        objectHoles = 0;
    }

    // ---------------------------------------------------------------- scenes

    /// <summary>Marks a root object (with its children) to survive scene loads.</summary>
    public void SurviveLoads(SceneObject so) => so.Transform.Root.SceneObject.SurvivesLoads = true;

    /// <summary>
    /// Starts loading a scene in single mode: at the end of this frame every object that does not survive loads is destroyed
    /// and the new scene is built. An unknown name logs a line and loads nothing.
    /// </summary>
    public SceneLoad LoadSceneAsync(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Warning($"Scene '{name}' is not registered; nothing is loaded.");
            return new SceneLoad(name, false);
        }
        pendingLoad = new SceneLoad(name, true);
        return pendingLoad;
    }

    /// <summary>Loads a scene at once (hosts and tests use this to set the first scene).</summary>
    public void LoadScene(string name)
    {
        var load = LoadSceneAsync(name);
        if (load.IsValid) CompleteLoad();
    }

    private void CompleteLoad()
    {
        var load = pendingLoad!;
        pendingLoad = null;
        for (var i = 0; i < objects.Count; i++)
        {
            var so = objects[i];
            if (so is null || so.Transform.Parent is not null || so.SurvivesLoads) continue;
            DestroyNow(so);
        }
        ProcessDestroys();
        ForgetPromises();
        ActiveSceneName = load.SceneName;
        Build(() => Scenes.Get(load.SceneName)(this));
        ReserveLevelRoom();
        Physics.LevelBuilt();
        load.IsDone = true;
        SceneLoaded?.Invoke(load.SceneName);
    }

    /// <summary>
    /// PERF: room for every root object of the loaded level to be removed at the end of a frame or after a delay (a
    /// fallen enemy goes two seconds after it dies), for the largest of them to be taken apart, and for the largest to
    /// be switched on or off (a window first opened in play), so a fight's removals and windows grow none of the lists.
    /// </summary>
    private void ReserveLevelRoom()
    {
        var roots = 0;
        var objectsMost = 0;
        var componentsMost = 0;
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i] is not { } so || so.Transform.Parent is not null) continue;
            roots++;
            var (objectCount, componentCount) = HierarchySize(so.Transform);
            objectsMost = Math.Max(objectsMost, objectCount);
            componentsMost = Math.Max(componentsMost, componentCount);
        }
        delayedDestroys.EnsureCapacity(roots);
        delayedSet.EnsureCapacity(roots);
        endOfFrameDestroys.EnsureCapacity(roots);
        destroyBatch.EnsureCapacity(roots);
        if (destroyLists.Count == 0) destroyLists.Push(new List<SceneObject>());
        destroyLists.Peek().EnsureCapacity(objectsMost);
        if (hierarchyLists.Count == 0) hierarchyLists.Push(new List<Component>());
        hierarchyLists.Peek().EnsureCapacity(componentsMost);
    }

    private static (int Objects, int Components) HierarchySize(Transform t)
    {
        var objectCount = 1;
        var componentCount = t.SceneObject.Components.Count;
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var (o, c) = HierarchySize(children[i]);
            objectCount += o;
            componentCount += c;
        }
        return (objectCount, componentCount);
    }

    // ---------------------------------------------------------------- searches (active objects, creation order)

    public T? FindFirstObjectOfType<T>() where T : class
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var so = objects[i];
            if (so is null || so.IsBeingDestroyed || !so.ActiveInHierarchy) continue;
            var c = so.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var so = objects[i];
            if (so is null || so.IsBeingDestroyed || !so.ActiveInHierarchy) continue;
            so.GetComponents(results);
        }
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list);
        return list;
    }

    public SceneObject? FindWithTag(string tag)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var so = objects[i];
            if (so is null || so.IsBeingDestroyed || so.Tag != tag || !so.ActiveInHierarchy) continue;
            return so;
        }
        return null;
    }

    public void FindObjectsWithTag(string tag, List<SceneObject> results)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var so = objects[i];
            if (so is null || so.IsBeingDestroyed || so.Tag != tag || !so.ActiveInHierarchy) continue;
            results.Add(so);
        }
    }

    public SceneObject[] FindObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindObjectsWithTag(tag, list);
        return list.ToArray();
    }

    /// <summary>The first active object with this name, anywhere in the loaded scenes.</summary>
    public SceneObject? Find(string name)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var so = objects[i];
            if (so is null || so.IsBeingDestroyed || so.Name != name || !so.ActiveInHierarchy) continue;
            return so;
        }
        return null;
    }

    /// <summary>Every live object, active or not, in creation order (for the renderer and tools; do not modify).</summary>
    public void GetAllObjects(List<SceneObject> results)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i] is { } so) results.Add(so);
        }
    }

    /// <summary>Live root objects in creation order.</summary>
    public void GetRootObjects(List<SceneObject> results)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i] is { } so && so.Transform.Parent is null) results.Add(so);
        }
    }
}
