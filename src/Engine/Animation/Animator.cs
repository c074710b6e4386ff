/*
 * Runs a controller's state graph for one object: states and transitions are read from the graph,
 * while parameter values, clocks, behaviours and pose buffers live here. Build prepares that state
 * on first use, and the first Tick with a current state adds the bones through BindBones. Tick
 * then passes through Advance, ChooseTransition, Take, UpdateBehaviours and WritePose in that
 * order. State indexes address both behaviours and clipOfState, and bone slots address the bone,
 * rest, pose and from arrays. Events and behaviours may change the animator while it runs, so a
 * step that calls them returns false once Alive fails, and Tick stops there.
 */
using System.Numerics;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Animation;

/// <summary>
/// Plays an animator controller on its object: keeps the parameter values, runs the state graph, fires the clips'
/// events on the object's components, runs the states' behaviours and poses the bones (children found by the clips'
/// paths). The renderer only reads the posed transforms.
///
/// Each frame (after the timed routines): the playing states advance and fire the events they pass; a running
/// cross-fade advances; the first transition whose conditions hold is taken (any-state transitions first); the
/// playing states' behaviours update; the pose is sampled, blended and written.
/// While a cross-fade runs the new state is already the current one (<see cref="CurrentStateName"/>).
/// Disabling the animator pauses it where it is; enabling it again goes on from there.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Bits combined per bone in boneChannels: a bone with position and rotation keys holds 1 | 2 =
    /// 3.
    /// </summary>
    private const int PositionChannel = 1;
    private const int RotationChannel = 2;
    private const int ScaleChannel = 4;

    private AnimatorController? controller;
    private float speed = 1f;

    /// <summary>
    /// Slot in AnimationSystem's array, -1 while not registered. The system writes it in Add and
    /// Remove and again when it compacts the array.
    /// </summary>
    [NonSerialized] internal int systemIndex = -1;
    /// <summary>
    /// Also true after ClearGraph, so an animator without a controller counts as built, with
    /// current at -1.
    /// </summary>
    [NonSerialized] private bool built;
    [NonSerialized] private bool bonesBound;
    /// <summary>
    /// Source of states, transitions and parameters. Clips are instead resolved through controller,
    /// so both references are needed.
    /// </summary>
    [NonSerialized] private AnimatorController? graph;
    /// <summary>
    /// Indexed by parameter index. Bools and triggers are kept in Int as 0 or 1.
    /// </summary>
    [NonSerialized] private AnimatorValue[] values = Array.Empty<AnimatorValue>();
    [NonSerialized] private StateBehaviour[][] behaviours = Array.Empty<StateBehaviour[]>();
    /// <summary>
    /// Null for a state without a clip: such a state fires no events, shows the rest pose and
    /// counts one second as one pass.
    /// </summary>
    [NonSerialized] private ClipBinding?[] clipOfState = Array.Empty<ClipBinding?>();
    [NonSerialized] private Transform[] bones = Array.Empty<Transform>();
    [NonSerialized] private int[] boneChannels = Array.Empty<int>();
    [NonSerialized] private Vector3[] restPosition = Array.Empty<Vector3>();
    [NonSerialized] private Quaternion[] restRotation = Array.Empty<Quaternion>();
    [NonSerialized] private Vector3[] restScale = Array.Empty<Vector3>();
    /// <summary>
    /// After WritePose these hold the blended pose last shown, which Take copies when a fade has to
    /// start from a snapshot.
    /// </summary>
    [NonSerialized] private Vector3[] posePosition = Array.Empty<Vector3>();
    [NonSerialized] private Quaternion[] poseRotation = Array.Empty<Quaternion>();
    [NonSerialized] private Vector3[] poseScale = Array.Empty<Vector3>();
    /// <summary>
    /// The fading-out side of a blend: sampled again each frame from a live source state, or left
    /// as Take's snapshot while fromFrozen is set.
    /// </summary>
    [NonSerialized] private Vector3[] fromPosition = Array.Empty<Vector3>();
    [NonSerialized] private Quaternion[] fromRotation = Array.Empty<Quaternion>();
    [NonSerialized] private Vector3[] fromScale = Array.Empty<Vector3>();
    [NonSerialized] private Dictionary<Transform, (Vector3 position, Quaternion rotation, Vector3 scale)>? restOfBone;
    [NonSerialized] private int current = -1;
    /// <summary>
    /// Counted in passes of the clip, not seconds: 2.25 is a quarter of the way through the third
    /// pass.
    /// </summary>
    [NonSerialized] private double currentTime;
    /// <summary>
    /// True from entering a state until its first Advance, so that an event at time 0 fires on
    /// entry and is not missed.
    /// </summary>
    [NonSerialized] private bool currentFresh;
    /// <summary>
    /// Whether the default state has had its OnStateEnter. ExitPlayingStates relies on it to avoid
    /// exiting states that were never entered.
    /// </summary>
    [NonSerialized] private bool entered;
    [NonSerialized] private int from = -1;
    [NonSerialized] private double fromTime;
    [NonSerialized] private bool fromFresh;
    [NonSerialized] private bool fading;
    /// <summary>
    /// The fade starts from a stored pose. The state behind it has already been exited, so it must
    /// not be advanced, updated or exited again.
    /// </summary>
    [NonSerialized] private bool fromFrozen;
    [NonSerialized] private float fadeElapsed;
    [NonSerialized] private float fadeDuration;
    /// <summary>
    /// Raised at each controller change. Code that runs callbacks compares it with the value it
    /// took beforehand, to notice that its state indexes no longer apply.
    /// </summary>
    [NonSerialized] private int generation;

    /// <summary>
    /// The controller played (an <see cref="AnimatorController"/> or an <see cref="OverrideController"/>). Replacing it
    /// while playing exits the playing states and restarts in the new controller's default state; parameters that the
    /// new controller has under the same name and kind keep their values.
    /// </summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            var wasBuilt = built;
            var oldGraph = graph;
            var oldValues = values;
            // Exits run before the swap because the playing indexes and behaviours belong to the
            // old graph.
            if (wasBuilt) ExitPlayingStates();
            controller = value;
            built = false;
            generation++;
            // Before the first build there is nothing to exit or carry over, so the new controller
            // waits for EnsureBuilt.
            if (!wasBuilt) return;
            Build();
            if (oldGraph is not null) KeepValues(oldGraph, oldValues);
        }
    }

    /// <summary>Playback rate of the whole graph (1 = as authored, 0 = frozen).</summary>
    public float Speed
    {
        get => speed;
        set => speed = value;
    }

    /// <summary>The name of the current state ("" with no controller); during a cross-fade, the state fading in.</summary>
    public string CurrentStateName
    {
        get
        {
            // Builds on demand, so the default state's name can be read before the first Tick.
            EnsureBuilt();
            return current >= 0 ? graph!.States[current].Name : "";
        }
    }

    /// <summary>How far the current state has played: 1 per clip length, growing past 1 as it loops or holds its last frame.</summary>
    public float NormalizedTime
    {
        get
        {
            EnsureBuilt();
            return current >= 0 ? (float)currentTime : 0f;
        }
    }

    /// <summary>Whether a cross-fade into the current state is still running.</summary>
    public bool IsInTransition => fading;

    public bool IsInState(string stateName) => CurrentStateName == stateName;

    /// <summary>
    /// Asks the controller without building or logging, so a caller can test for an optional
    /// parameter without the warning that Lookup gives. The parameter's type is not checked.
    /// </summary>
    public bool HasParameter(string name) => controller.IsPresent() && controller.FindParameter(name) is not null;

    public void SetBool(string name, bool value)
    {
        var i = Lookup(name, AnimatorParameterType.Bool);
        if (i >= 0) values[i].Int = value ? 1 : 0;
    }

    public bool GetBool(string name)
    {
        var i = Lookup(name, AnimatorParameterType.Bool);
        return i >= 0 && values[i].Int != 0;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or until <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        var i = Lookup(name, AnimatorParameterType.Trigger);
        if (i >= 0) values[i].Int = 1;
    }

    public void ResetTrigger(string name)
    {
        var i = Lookup(name, AnimatorParameterType.Trigger);
        if (i >= 0) values[i].Int = 0;
    }

    /// <summary>Whether a trigger is set and not yet consumed.</summary>
    public bool GetTrigger(string name)
    {
        var i = Lookup(name, AnimatorParameterType.Trigger);
        return i >= 0 && values[i].Int != 0;
    }

    public void SetFloat(string name, float value)
    {
        var i = Lookup(name, AnimatorParameterType.Float);
        if (i >= 0) values[i].Float = value;
    }

    public float GetFloat(string name)
    {
        var i = Lookup(name, AnimatorParameterType.Float);
        return i >= 0 ? values[i].Float : 0f;
    }

    public void SetInteger(string name, int value)
    {
        var i = Lookup(name, AnimatorParameterType.Int);
        if (i >= 0) values[i].Int = value;
    }

    public int GetInteger(string name)
    {
        var i = Lookup(name, AnimatorParameterType.Int);
        return i >= 0 ? values[i].Int : 0;
    }

    /// <summary>
    /// Prepares values and behaviours but leaves the bones for the first Tick.
    /// </summary>
    protected internal override void OnCreate() => EnsureBuilt();

    protected internal override void OnEnabled() => Game.Animation.Add(this);

    /// <summary>
    /// Makes the system's array large enough ahead of time, so enabling this animator later need
    /// not resize it.
    /// </summary>
    internal override void ReserveRoom() => Game.Animation.Promise();

    /// <summary>
    /// Remove leaves an empty slot that the system's walk skips, so an animator can be disabled by
    /// a callback in the middle of that walk.
    /// </summary>
    protected internal override void OnDisabled() => Game.Animation.Remove(this);

    // ---------------------------------------------------------------- frame

    internal void Tick(float dt)
    {
        EnsureBuilt();
        // No controller, or a graph without a default state: there is nothing to play.
        if (current < 0) return;
        if (!bonesBound) BindBones();
        // Taken before any callback can run, so a controller replaced later in this Tick is
        // noticed.
        var gen = generation;
        if (!entered)
        {
            // Set before the call: if OnStateEnter replaces the controller, the state must already
            // count as entered to receive its OnStateExit.
            entered = true;
            if (!Enter(current, gen)) return;
        }

        // At speed 0 the clocks stand still, but transitions are still tested, behaviours updated
        // and the pose written.
        var step = dt * speed;
        if (!Advance(current, ref currentTime, ref currentFresh, step, gen)) return;
        if (fading && !fromFrozen && !Advance(from, ref fromTime, ref fromFresh, step, gen)) return;
        if (fading)
        {
            // The absolute value lets a fade finish when the graph plays backwards. With dt 0.02
            // and speed 0.5 it gains 0.01 seconds a frame.
            fadeElapsed += MathF.Abs(step);
            if (fadeElapsed >= fadeDuration && !EndFade(gen)) return;
        }

        // Tested after the clocks and events, so a trigger set by an event in this frame can be
        // answered in the same frame. At most one transition is taken per Tick.
        var t = ChooseTransition();
        if (t is not null && !Take(t, gen)) return;

        // current may have just changed in Take, so a state can get its first OnStateUpdate in the
        // frame it was entered.
        if (!UpdateBehaviours(current, gen)) return;
        if (fading && !fromFrozen && !UpdateBehaviours(from, gen)) return;
        WritePose();
    }

    private bool Advance(int state, ref double time, ref bool fresh, float step, int gen)
    {
        var s = graph!.States[state];
        var binding = clipOfState[state];
        var length = binding?.Clip.PlayLength ?? 1f;
        var t0 = time;
        // Seconds become passes: a step of 0.1 at state speed 1 on a 0.8 second clip adds 0.125.
        var t1 = t0 + (double)step * s.Speed / length;
        var inclusive = fresh;
        // Stored before events fire. A callback then reads the new time, and if it replaces the
        // controller, the clock that Build resets is not overwritten afterwards.
        time = t1;
        fresh = false;
        if (binding is null || binding.Clip.Events.Count == 0) return true;
        // Backward play fires no events. A clock that stands still fires only on a fresh entry,
        // for an event at exactly time 0.
        if (t1 < t0 || (t1 == t0 && !inclusive)) return true;
        return FireEvents(binding.Clip, s.Loop, t0, t1, inclusive, gen);
    }

    // Every pass over an event's time fires it once, in time order, however many loops one frame covers.
    private bool FireEvents(AnimationClip clip, bool loop, double t0, double t1, bool inclusive, int gen)
    {
        var events = clip.Events;
        var length = clip.PlayLength;
        // A looping clip is checked pass by pass: going from 0.4 to 1.6 covers passes 0 and 1, so
        // an event halfway through fires at 0.5 and at 1.5. A clip that does not loop has pass 0
        // alone.
        var firstPass = loop ? Math.Max(0L, (long)Math.Floor(t0)) : 0L;
        var lastPass = loop ? (long)Math.Floor(t1) : 0L;
        for (var k = firstPass; k <= lastPass; k++)
        {
            for (var e = 0; e < events.Count; e++)
            {
                // The cap puts an event later than the clip's length at the end of the pass, where
                // it can still fire.
                var at = k + Math.Min(1.0, events[e].Time / length);
                // The start of the range is left out and the end included, because one frame's end
                // is the next frame's start. Including both would fire an event on that boundary
                // twice. A fresh entry includes the start too.
                if (at > t1 || at < t0 || (at == t0 && !inclusive)) continue;
                if (!Fire(clip, events[e].MethodName, gen)) return false;
            }
        }
        return true;
    }

    private bool Fire(AnimationClip clip, string method, int gen)
    {
        var components = SceneObject.Components;
        var found = false;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // An earlier call in this loop may have destroyed this component.
            if (c.IsDestroyed) continue;
            var call = EventMethods.Find(c.GetType(), method);
            if (call is null) continue;
            found = true;
            try { call(c); }
            catch (Exception e) { Game.Log.Exception(e, c); }
            // Checked after every call, even one that threw, since it may have disabled or
            // destroyed this animator first.
            if (!Alive(gen)) return false;
        }
        // Reported once per method name in a world, whichever clip or object it came from.
        if (!found && Game.Animation.FirstEventReport(method))
        {
            Game.Log.Warning($"Animation event '{method}' of clip '{clip.Name}' found no method '{method}()' on '{SceneObject.Name}'.");
        }
        return true;
    }

    /// <summary>
    /// The first match in list order wins, so the order in the graph is the priority. During a
    /// fade, the state fading in counts as the current one.
    /// </summary>
    private AnimatorTransition? ChooseTransition()
    {
        var g = graph!;
        var any = g.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this test an any-state transition whose conditions stay true would restart
            // its own target every frame.
            if (t.To.Index == current && !t.CanTransitionToSelf) continue;
            if (Holds(t)) return t;
        }
        var own = g.States[current].Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (Holds(own[i])) return own[i];
        }
        return null;
    }

    private bool Holds(AnimatorTransition t)
    {
        // Compared with the growing time, not the position in the loop: with an exit time of 0.9,
        // a looping state at 1.3 passes and keeps passing.
        if (t.HasExitTime && currentTime < t.ExitTime) return false;
        var conditions = t.Conditions;
        // All conditions must hold; with none, the exit time alone decides. Triggers are only read
        // here, so a failed test does not use them up.
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var v = values[c.ParameterIndex];
            var isInt = graph!.Parameters[c.ParameterIndex].Type == AnimatorParameterType.Int;
            var holds = c.Mode switch
            {
                ConditionMode.BoolEquals => (v.Int != 0) == (c.Value != 0),
                ConditionMode.TriggerSet => v.Int != 0,
                ConditionMode.Greater => (isInt ? v.Int : v.Float) > c.Threshold,
                ConditionMode.Less => (isInt ? v.Int : v.Float) < c.Threshold,
                ConditionMode.IntEquals => v.Int == c.Value,
                _ => false,
            };
            if (!holds) return false;
        }
        return true;
    }

    private bool Take(AnimatorTransition t, int gen)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            // Uses up the triggers this transition tested and leaves others set. It happens before
            // any callback, so a trigger set again during an exit or enter survives.
            if (conditions[i].Mode == ConditionMode.TriggerSet) values[conditions[i].ParameterIndex].Int = 0;
        }

        var target = t.To.Index;
        if (t.Duration <= 0f)
        {
            if (fading && !fromFrozen && !Exit(from, gen)) return false;
            // Cleared before the next exit: if that callback replaces the controller,
            // ExitPlayingStates must not exit the old source a second time.
            fading = false;
            if (!Exit(current, gen)) return false;
        }
        else if (fading || target == current)
        {
            // An interrupted fade (or a restart of the same state) fades from the pose last shown, so nothing jumps.
            if (fading && !fromFrozen && !Exit(from, gen)) return false;
            // A snapshot needs no running state behind it, so the current state exits now and not
            // at the end of the fade.
            if (!Exit(current, gen)) return false;
            Array.Copy(posePosition, fromPosition, bones.Length);
            Array.Copy(poseRotation, fromRotation, bones.Length);
            Array.Copy(poseScale, fromScale, bones.Length);
            fading = true;
            fromFrozen = true;
        }
        else
        {
            // The old state goes on playing as the source, so its OnStateExit comes in EndFade,
            // after the new state's OnStateEnter.
            from = current;
            fromTime = currentTime;
            fromFresh = currentFresh;
            fading = true;
            fromFrozen = false;
        }
        // With no time elapsed the blend weight is 0, so the frame that starts a fade still shows
        // the source pose.
        fadeElapsed = 0f;
        fadeDuration = t.Duration;
        current = target;
        currentTime = 0;
        // Advance has already run this frame, so events at time 0 of the new state fire in the
        // next Tick.
        currentFresh = true;
        return Enter(current, gen);
    }

    private bool EndFade(int gen)
    {
        // Remembered because the flags are cleared before Exit runs, which keeps a controller
        // change inside that exit from exiting the source twice. A frozen source was exited in
        // Take.
        var wasLive = !fromFrozen;
        fading = false;
        fromFrozen = false;
        return !wasLive || Exit(from, gen);
    }

    private bool Enter(int state, int gen)
    {
        var list = behaviours[state];
        for (var i = 0; i < list.Length; i++)
        {
            // An exception is logged and the next behaviour still runs, so one failing behaviour
            // does not leave the others without their enter call.
            try { list[i].OnStateEnter(this); }
            catch (Exception e) { Game.Log.Exception(e, this); }
            if (!Alive(gen)) return false;
        }
        return true;
    }

    private bool UpdateBehaviours(int state, int gen)
    {
        var list = behaviours[state];
        for (var i = 0; i < list.Length; i++)
        {
            try { list[i].OnStateUpdate(this); }
            catch (Exception e) { Game.Log.Exception(e, this); }
            if (!Alive(gen)) return false;
        }
        return true;
    }

    private bool Exit(int state, int gen)
    {
        var list = behaviours[state];
        for (var i = 0; i < list.Length; i++)
        {
            try { list[i].OnStateExit(this); }
            catch (Exception e) { Game.Log.Exception(e, this); }
            if (!Alive(gen)) return false;
        }
        return true;
    }

    // A callback may replace the controller, disable the animator or destroy its object; the rest of the frame's work is then dropped.
    private bool Alive(int gen) => gen == generation && IsActiveAndEnabled && !IsDestroyed;

    // ---------------------------------------------------------------- pose

    private void WritePose()
    {
        var n = bones.Length;
        if (n == 0) return;
        Sample(current, currentTime, posePosition, poseRotation, poseScale);
        if (fading)
        {
            if (!fromFrozen) Sample(from, fromTime, fromPosition, fromRotation, fromScale);
            // Share of the new state: 0.05 seconds into a 0.2 second fade gives 0.25, a quarter
            // new and three quarters old.
            var w = fadeDuration > 0f ? Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f) : 1f;
            for (var i = 0; i < n; i++)
            {
                posePosition[i] = Vector3.Lerp(fromPosition[i], posePosition[i], w);
                poseRotation[i] = Rotations.Nlerp(fromRotation[i], poseRotation[i], w);
                poseScale[i] = Vector3.Lerp(fromScale[i], poseScale[i], w);
            }
        }
        for (var i = 0; i < n; i++)
        {
            var bone = bones[i];
            // Bones are bound once and may disappear while the animator plays.
            if (bone.IsAbsent()) continue;
            var channels = boneChannels[i];
            // A channel is flagged if any clip in the controller keys it, so a state that does not
            // key it writes the rest value. Channels keyed by none are passed as false.
            bone.SetLocalPose((channels & PositionChannel) != 0, posePosition[i], (channels & RotationChannel) != 0, poseRotation[i],
                (channels & ScaleChannel) != 0, poseScale[i]);
        }
    }

    // Bones the state's clip leaves alone take their rest pose, so nothing keeps a pose from an earlier state.
    private void Sample(int state, double normalized, Vector3[] position, Quaternion[] rotation, Vector3[] scale)
    {
        Array.Copy(restPosition, position, bones.Length);
        Array.Copy(restRotation, rotation, bones.Length);
        Array.Copy(restScale, scale, bones.Length);
        var binding = clipOfState[state];
        if (binding is null) return;
        var clip = binding.Clip;
        // A looping state wraps, so 2.25 samples at 0.25 and exactly 1 shows the first frame.
        // Otherwise 1 and beyond hold the last frame.
        var fraction = graph!.States[state].Loop ? normalized - Math.Floor(normalized) : Math.Clamp(normalized, 0.0, 1.0);
        var time = (float)(fraction * clip.PlayLength);
        var curves = clip.Curves;
        var boneOfCurve = binding.BoneOfCurve;
        // Runs over the curves known at binding time; a curve added to the clip afterwards has no
        // slot here.
        for (var c = 0; c < boneOfCurve.Length; c++)
        {
            var b = boneOfCurve[c];
            if (b < 0) continue;
            var curve = curves[c];
            if (curve.HasPositions) position[b] = curve.SamplePosition(time);
            if (curve.HasRotations) rotation[b] = curve.SampleRotation(time);
            if (curve.HasScales) scale[b] = curve.SampleScale(time);
        }
    }

    // ---------------------------------------------------------------- set-up

    private void EnsureBuilt()
    {
        if (!built) Build();
    }

    private void Build()
    {
        if (controller.IsAbsent())
        {
            ClearGraph();
            return;
        }
        var g = controller.Graph;
        graph = g;
        var parameters = g.Parameters;
        // A new array, not a cleared one: the Controller setter still holds the old one for
        // KeepValues.
        values = new AnimatorValue[parameters.Count];
        for (var i = 0; i < values.Length; i++)
        {
            values[i].Float = parameters[i].DefaultFloat;
            values[i].Int = parameters[i].DefaultInt;
        }

        var states = g.States;
        behaviours = new StateBehaviour[states.Count][];
        for (var i = 0; i < states.Count; i++) behaviours[i] = states[i].CopyBehaviours();
        // Makes the next Tick bind again, since the slots and clips belonged to the previous
        // graph.
        bonesBound = false;

        current = g.DefaultState?.Index ?? -1;
        currentTime = 0;
        currentFresh = true;
        // OnStateEnter is left to the first Tick, so building never runs a behaviour's callback.
        entered = false;
        from = -1;
        fading = false;
        fromFrozen = false;
        built = true;
    }

    // Bones are looked up when the animator first plays, once its object's rig is surely complete.
    private void BindBones()
    {
        var states = graph!.States;
        clipOfState = new ClipBinding?[states.Count];
        var boneSlots = new Dictionary<string, int>(StringComparer.Ordinal);
        var boneList = new List<Transform>();
        var channels = new List<int>();
        // Keyed by reference, so states that share a clip share one binding.
        var bindings = new Dictionary<AnimationClip, ClipBinding>(ReferenceEqualityComparer.Instance);
        for (var s = 0; s < states.Count; s++)
        {
            var clip = controller!.ResolveClip(states[s].Clip);
            if (clip.IsAbsent()) continue;
            if (!bindings.TryGetValue(clip, out var binding))
            {
                binding = Bind(clip, boneSlots, boneList, channels);
                bindings.Add(clip, binding);
            }
            clipOfState[s] = binding;
        }
        // Runs after every clip is bound, because the bone list is complete only then.
        SetUpBones(boneList, channels);
        foreach (var clip in bindings.Keys) FindEventMethods(clip);
        bonesBound = true;
    }

    // PERF: the methods the clips' events call are looked up as the animator first plays, not when an event first
    // fires in a fight.
    private void FindEventMethods(AnimationClip clip)
    {
        var components = SceneObject.Components;
        for (var e = 0; e < clip.Events.Count; e++)
        {
            for (var i = 0; i < components.Count; i++) EventMethods.Find(components[i].GetType(), clip.Events[e].MethodName);
        }
    }

    private ClipBinding Bind(AnimationClip clip, Dictionary<string, int> boneSlots, List<Transform> boneList, List<int> channels)
    {
        var curves = clip.Curves;
        var boneOfCurve = new int[curves.Count];
        for (var c = 0; c < curves.Count; c++)
        {
            var path = curves[c].Path;
            if (!boneSlots.TryGetValue(path, out var slot))
            {
                // An empty path means the animated object itself.
                var bone = path.Length == 0 ? Transform : Transform.Find(path);
                slot = -1;
                if (bone is null)
                {
                    Warn($"Clip '{clip.Name}' animates '{path}', which is not under '{SceneObject.Name}'; that curve is skipped.");
                }
                else
                {
                    // Different paths can lead to the same transform; sharing a slot keeps it from
                    // being written twice with different poses.
                    slot = boneList.IndexOf(bone);
                    if (slot < 0)
                    {
                        slot = boneList.Count;
                        boneList.Add(bone);
                        channels.Add(0);
                    }
                }
                // Missing paths are stored as -1 too, so a path used by several clips is searched
                // and warned about once per binding.
                boneSlots.Add(path, slot);
            }
            boneOfCurve[c] = slot;
            if (slot < 0) continue;
            var curve = curves[c];
            // Gathered over all clips: positions keyed in one and rotations in another give 3 for
            // the bone.
            channels[slot] |= (curve.HasPositions ? PositionChannel : 0) | (curve.HasRotations ? RotationChannel : 0) | (curve.HasScales ? ScaleChannel : 0);
        }
        return new ClipBinding(clip, boneOfCurve);
    }

    // The rest pose of a bone is taken the first time this animator meets it, so a new controller does not mistake
    // the last animated pose for it.
    private void SetUpBones(List<Transform> boneList, List<int> channels)
    {
        var n = boneList.Count;
        bones = boneList.ToArray();
        boneChannels = channels.ToArray();
        restPosition = new Vector3[n];
        restRotation = new Quaternion[n];
        restScale = new Vector3[n];
        restOfBone ??= new Dictionary<Transform, (Vector3, Quaternion, Vector3)>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < n; i++)
        {
            var b = bones[i];
            if (!restOfBone.TryGetValue(b, out var rest))
            {
                rest = (b.LocalPosition, b.LocalRotation, b.LocalScale);
                restOfBone.Add(b, rest);
            }
            (restPosition[i], restRotation[i], restScale[i]) = rest;
        }
        // Starting from rest gives a snapshot fade taken on the first Tick, before any pose was
        // written, a valid pose to copy.
        posePosition = (Vector3[])restPosition.Clone();
        poseRotation = (Quaternion[])restRotation.Clone();
        poseScale = (Vector3[])restScale.Clone();
        fromPosition = new Vector3[n];
        fromRotation = new Quaternion[n];
        fromScale = new Vector3[n];
    }

    private void ClearGraph()
    {
        graph = null;
        values = Array.Empty<AnimatorValue>();
        behaviours = Array.Empty<StateBehaviour[]>();
        clipOfState = Array.Empty<ClipBinding?>();
        bones = Array.Empty<Transform>();
        current = -1;
        from = -1;
        fading = false;
        built = true;
    }

    // Exits run even while the animator is disabled; only a controller replaced again from inside an exit stops them.
    private void ExitPlayingStates()
    {
        // Nothing to exit if no state was entered, and without a world there is no game to report
        // to.
        if (!entered || current < 0 || World is null) return;
        var gen = generation;
        // The source exits before the current state, the same order as in Take.
        if (fading && !fromFrozen) ExitQuietly(from, gen);
        ExitQuietly(current, gen);
        entered = false;
    }

    private void ExitQuietly(int state, int gen)
    {
        var list = behaviours[state];
        for (var i = 0; i < list.Length && gen == generation; i++)
        {
            try { list[i].OnStateExit(this); }
            catch (Exception e) { Game.Log.Exception(e, this); }
        }
    }

    private void KeepValues(AnimatorController oldGraph, AnimatorValue[] oldValues)
    {
        var parameters = graph!.Parameters;
        for (var i = 0; i < parameters.Count; i++)
        {
            var old = oldGraph.FindParameter(parameters[i].Name);
            // A Bool found in both graphs keeps its value, but one that became a Float starts from
            // its new default. The index test skips parameters beyond the old array's end.
            if (old is not null && old.Type == parameters[i].Type && old.Index < oldValues.Length) values[i] = oldValues[old.Index];
        }
    }

    /// <summary>
    /// Returns the index into values, or -1 for an unknown name or another type; setters then do
    /// nothing and getters return false or 0.
    /// </summary>
    private int Lookup(string name, AnimatorParameterType type)
    {
        EnsureBuilt();
        var p = graph?.FindParameter(name);
        if (p is not null && p.Type == type) return p.Index;
        // Warns once per graph and name, so a call repeated every frame does not flood the log.
        // Without a world nothing records the report, and each call warns.
        var first = World is not { } w || w.Animation.FirstParameterReport(graph, name);
        if (first)
        {
            Warn(p is null
                ? $"Animator on '{SceneObject.Name}' has no parameter '{name}'{(graph is null ? " (no controller)" : $" in controller '{graph.Name}'")}; the call is ignored."
                : $"Parameter '{name}' of controller '{graph!.Name}' is a {p.Type}, not a {type}; the call is ignored.");
        }
        return -1;
    }

    private void Warn(string text)
    {
        if (World is { } w) w.Log.Warning(text);
        else GameLog.Warning(text);
    }
}
