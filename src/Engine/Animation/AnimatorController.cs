using Ironvale.Engine.Assets;

namespace Ironvale.Engine.Animation;

/// <summary>
/// An animation state machine as data: parameters, states with their clips, transitions between them and from any
/// state, and the state it starts in (the first one added unless set). Content builds it fluently:
/// <code>
/// var c = new AnimatorController("Hero").AddFloat("Speed").AddTrigger("Attack").AddBool("Death");
/// var idle = c.AddState("Idle", idleClip);
/// var walk = c.AddState("Walk", walkClip);
/// var attack = c.AddState("Attack", swingClip).Looping(false).With&lt;StopMove&gt;();
/// idle.To(walk).WhenGreater("Speed", 0.1f);
/// walk.To(idle).WhenLess("Speed", 0.1f);
/// c.FromAnyState(attack).WhenTrigger("Attack").Blend(0.05f);
/// attack.To(idle).AfterExitTime(0.9f).Blend(0.2f);
/// </code>
/// Controllers are shared by every animator that plays them; each animator keeps its own parameter values and time.
/// </summary>
public class AnimatorController : DataAsset
{
    private readonly List<AnimatorParameter> parameters = new();
    private readonly Dictionary<string, AnimatorParameter> parameterByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyStateTransitions = new();
    private AnimatorController? graphOwner;
    private AnimatorState? defaultState;

    public AnimatorController(string name)
    {
        Name = name;
        AssetId = name;
    }

    private protected AnimatorController() : this("")
    {
    }

    public IReadOnlyList<AnimatorParameter> Parameters => Graph.parameters;

    public IReadOnlyList<AnimatorState> States => Graph.states;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => Graph.anyStateTransitions;

    /// <summary>Where the graph starts; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => Graph.defaultState;
        set => Editable().defaultState = value;
    }

    /// <summary>The controller whose states and parameters run: itself, or for an override the controller it overrides.</summary>
    internal AnimatorController Graph => graphOwner ?? this;

    public AnimatorController AddBool(string name, bool defaultValue = false) => Add(name, AnimatorParameterType.Bool, 0f, defaultValue ? 1 : 0);

    public AnimatorController AddTrigger(string name) => Add(name, AnimatorParameterType.Trigger, 0f, 0);

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => Add(name, AnimatorParameterType.Float, defaultValue, 0);

    public AnimatorController AddInt(string name, int defaultValue = 0) => Add(name, AnimatorParameterType.Int, 0f, defaultValue);

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var g = Editable();
        if (g.FindState(name) is not null) throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        var s = new AnimatorState(g, name, clip, g.states.Count);
        g.states.Add(s);
        g.defaultState ??= s;
        return s;
    }

    /// <summary>A transition taken from whichever state plays; these are tested before the playing state's own.</summary>
    public AnimatorTransition FromAnyState(AnimatorState target)
    {
        var g = Editable();
        var t = new AnimatorTransition(g, null, target);
        g.anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorTransition FromAnyState(string targetName) => FromAnyState(FindState(targetName)
        ?? throw new ArgumentException($"Controller '{Name}' has no state '{targetName}'.", nameof(targetName)));

    public AnimatorState? FindState(string name)
    {
        foreach (var s in Graph.states)
        {
            if (s.Name == name) return s;
        }
        return null;
    }

    public AnimatorParameter? FindParameter(string name) => Graph.parameterByName.GetValueOrDefault(name);

    /// <summary>The clip a state with <paramref name="original"/> plays under this controller.</summary>
    public virtual AnimationClip? ResolveClip(AnimationClip? original) => original;

    private protected void ShareGraphOf(AnimatorController baseController) => graphOwner = baseController.Graph;

    private AnimatorController Add(string name, AnimatorParameterType type, float f, int i)
    {
        var g = Editable();
        if (g.parameterByName.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        var p = new AnimatorParameter(name, type, g.parameters.Count, f, i);
        g.parameters.Add(p);
        g.parameterByName.Add(name, p);
        return this;
    }

    private AnimatorController Editable() => graphOwner is null
        ? this
        : throw new InvalidOperationException($"'{Name}' overrides '{graphOwner.Name}' and takes its states from it; author them there.");
}
