using System.Collections;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Timing;

namespace Ironvale.Engine.Scenes;

/// <summary>
/// The base of every behaviour attached to a scene object.
///
/// Lifecycle, in the order the engine calls the hooks:
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, when the component first exists in an active hierarchy of a world
/// (at instantiation, at the end of a scene build, or when its inactive object is first activated), or earlier when its
/// inactive object is prepared (a pooled instance made at a level's load). Other components of the
/// same template are already in place with their authored values, but managers of other objects may not be registered yet.</item>
/// <item><see cref="OnEnabled"/>: right after <see cref="OnCreate"/> (for a prepared object, when it is first activated), and every
/// time the component or its object is re-enabled.</item>
/// <item><see cref="OnFirstFrame"/>: once, before the component's first <see cref="OnFrame"/>, in the frame after it became enabled
/// (or the same frame, if it became enabled before that frame's start step). Every creation step of the scene has run.</item>
/// <item><see cref="OnPhysicsStep"/>: every fixed 0.02 s physics step of scaled time, before the physics moves bodies.</item>
/// <item><see cref="OnTriggerEntered"/>, <see cref="OnTriggerStaying"/>, <see cref="OnTriggerLeft"/>, <see cref="OnContactBegan"/>:
/// from the physics step, to the components of both objects.</item>
/// <item><see cref="OnFrame"/>: every frame while enabled in an active hierarchy.</item>
/// <item><see cref="OnAfterFrame"/>: every frame, after every <see cref="OnFrame"/>, routine, animator and agent of the frame.</item>
/// <item><see cref="OnOverlay"/>: once per drawn frame, after the world was drawn, for immediate-mode overlay labels.</item>
/// <item><see cref="OnDisabled"/>: when the component or its object is disabled, and just before destruction.</item>
/// <item><see cref="OnDestroyed"/>: once, when the component or its object is destroyed.</item>
/// </list>
/// Hooks run only on components of objects that live in a world; templates never run.
/// An exception thrown by a hook is logged with its stack and the frame goes on.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? owner;
    private bool enabled = true;

    internal bool created;
    internal bool started;
    internal bool liveEnabled; // OnEnabled has run and OnDisabled has not since
    internal HookMask hooks;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException("The component is not attached.");

    public Transform Transform => SceneObject.Transform;

    public override string Name
    {
        get => owner?.Name ?? "";
        set
        {
            if (owner is not null) owner.Name = value;
        }
    }

    public string Tag => SceneObject.Tag;

    /// <summary>The world this component lives in; null for templates.</summary>
    public World? World => owner?.World;

    /// <summary>The world, for components that are known to run in one.</summary>
    protected World Game => owner?.World ?? throw new InvalidOperationException($"'{Name}' is not in a world.");

    protected GameClock Time => Game.Clock;

    protected RandomService Random => Game.Random;

    protected PlatformLog Log => Game.Log;

    protected Input.InputState InputState => Game.Input;

    /// <summary>Whether the component wants to run; it runs when this is set and its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            owner?.World?.RefreshComponent(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy of a world.</summary>
    public bool IsActiveAndEnabled => liveEnabled;

    internal void AttachTo(SceneObject so) => owner = so;

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a timed routine on this component; it stops when the component's object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => Game.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => owner?.World?.Routines.StopAll(this);

    protected internal virtual void OnCreate() { }

    /// <summary>
    /// Its object is held inactive and was prepared (a pooled instance made at a level's load): the engine's own
    /// systems make room for this component now, so that enabling it in play grows none of their lists.
    /// </summary>
    internal virtual void ReserveRoom() { }

    protected internal virtual void OnEnabled() { }

    protected internal virtual void OnFirstFrame() { }

    protected internal virtual void OnFrame() { }

    protected internal virtual void OnAfterFrame() { }

    protected internal virtual void OnPhysicsStep() { }

    protected internal virtual void OnTriggerEntered(Physics.Collider other) { }

    protected internal virtual void OnTriggerStaying(Physics.Collider other) { }

    protected internal virtual void OnTriggerLeft(Physics.Collider other) { }

    protected internal virtual void OnContactBegan(Physics.Contact contact) { }

    protected internal virtual void OnOverlay(Rendering.OverlayPainter painter) { }

    protected internal virtual void OnDisabled() { }

    protected internal virtual void OnDestroyed() { }
}
