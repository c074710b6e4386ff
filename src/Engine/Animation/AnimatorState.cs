using Ironvale.Engine.Assets;

namespace Ironvale.Engine.Animation;

/// <summary>A node of a controller's graph: it plays a clip at a speed, looping or once, and carries behaviours and the transitions leaving it.</summary>
public sealed class AnimatorState
{
    private readonly List<StateBehaviour> behaviours = new();
    private readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(AnimatorController owner, string name, AnimationClip? clip, int index)
    {
        Owner = owner;
        Name = name;
        Clip = clip;
        Index = index;
        Loop = clip?.Loop ?? true;
    }

    public AnimatorController Owner { get; }

    public string Name { get; }

    public int Index { get; }

    /// <summary>The clip played; an override controller may play another one in its place.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Playback rate of the clip in this state (1 = as authored).</summary>
    public float Speed { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>The authored behaviours; every animator runs its own copies of them.</summary>
    public IReadOnlyList<StateBehaviour> Behaviours => behaviours;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorState WithSpeed(float speed)
    {
        Speed = speed;
        return this;
    }

    public AnimatorState Looping(bool loop)
    {
        Loop = loop;
        return this;
    }

    /// <summary>Attaches a behaviour; <paramref name="configure"/> sets its authored fields.</summary>
    public AnimatorState With<T>(Action<T>? configure = null) where T : StateBehaviour, new()
    {
        var b = new T();
        configure?.Invoke(b);
        behaviours.Add(b);
        return this;
    }

    /// <summary>A transition from this state to <paramref name="target"/>; chain conditions on the result.</summary>
    public AnimatorTransition To(AnimatorState target)
    {
        var t = new AnimatorTransition(Owner, this, target);
        transitions.Add(t);
        return t;
    }

    public AnimatorTransition To(string targetName) => To(Owner.FindState(targetName)
        ?? throw new ArgumentException($"Controller '{Owner.Name}' has no state '{targetName}'.", nameof(targetName)));

    internal StateBehaviour[] CopyBehaviours()
    {
        if (behaviours.Count == 0) return Array.Empty<StateBehaviour>();
        var copies = new StateBehaviour[behaviours.Count];
        for (var i = 0; i < copies.Length; i++)
        {
            var copy = (StateBehaviour)FieldCopier.New(behaviours[i].GetType());
            FieldCopier.CopyFields(behaviours[i], copy, null);
            copies[i] = copy;
        }
        return copies;
    }

    public override string ToString() => Name;
}
