namespace Ironvale.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another. It is taken in the first frame in which all its conditions
/// hold and, with an exit time, the source state has played at least that far (normalized: 1 = one clip length).
/// The new state then fades in over <see cref="Duration"/> seconds. Triggers among its conditions are consumed.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();
    private readonly AnimatorController owner;

    internal AnimatorTransition(AnimatorController owner, AnimatorState? from, AnimatorState to)
    {
        this.owner = owner;
        From = from;
        To = to;
    }

    /// <summary>The source state; null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public bool HasExitTime { get; set; }

    /// <summary>Normalized time of the source state from which the transition may be taken.</summary>
    public float ExitTime { get; set; }

    /// <summary>Cross-fade length in seconds; 0 switches at once.</summary>
    public float Duration { get; set; } = 0.1f;

    /// <summary>For a transition from any state: whether it may restart the state it leads to. Off by default, so a held bool does not restart its state every frame.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string boolName, bool value)
    {
        conditions.Add(new AnimatorCondition(Resolve(boolName, AnimatorParameterType.Bool), ConditionMode.BoolEquals, 0f, value ? 1 : 0));
        return this;
    }

    public AnimatorTransition WhenTrigger(string triggerName)
    {
        conditions.Add(new AnimatorCondition(Resolve(triggerName, AnimatorParameterType.Trigger), ConditionMode.TriggerSet, 0f, 1));
        return this;
    }

    public AnimatorTransition WhenGreater(string numberName, float threshold)
    {
        conditions.Add(new AnimatorCondition(ResolveNumber(numberName), ConditionMode.Greater, threshold, 0));
        return this;
    }

    public AnimatorTransition WhenLess(string numberName, float threshold)
    {
        conditions.Add(new AnimatorCondition(ResolveNumber(numberName), ConditionMode.Less, threshold, 0));
        return this;
    }

    public AnimatorTransition WhenEquals(string intName, int value)
    {
        conditions.Add(new AnimatorCondition(Resolve(intName, AnimatorParameterType.Int), ConditionMode.IntEquals, 0f, value));
        return this;
    }

    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition Blend(float seconds)
    {
        Duration = Math.Max(0f, seconds);
        return this;
    }

    public AnimatorTransition ToSelf(bool allowed = true)
    {
        CanTransitionToSelf = allowed;
        return this;
    }

    // Authoring mistakes fail while the content is built, naming the controller and the parameter.
    private int Resolve(string name, AnimatorParameterType type)
    {
        var p = owner.FindParameter(name) ?? throw new ArgumentException($"Controller '{owner.Name}' has no parameter '{name}'.", nameof(name));
        if (p.Type != type) throw new ArgumentException($"Parameter '{name}' of controller '{owner.Name}' is a {p.Type}, not a {type}.", nameof(name));
        return p.Index;
    }

    private int ResolveNumber(string name)
    {
        var p = owner.FindParameter(name) ?? throw new ArgumentException($"Controller '{owner.Name}' has no parameter '{name}'.", nameof(name));
        if (p.Type is not (AnimatorParameterType.Float or AnimatorParameterType.Int))
        {
            throw new ArgumentException($"Parameter '{name}' of controller '{owner.Name}' is a {p.Type}, not a number.", nameof(name));
        }
        return p.Index;
    }

    public override string ToString() => $"{From?.Name ?? "Any"} -> {To.Name}";
}
