using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Animation;

/// <summary>
/// Advances every enabled animator of the world once per frame, after the timed routines: transitions, events,
/// state behaviours, then the pose. Animators join when enabled and leave when disabled.
/// </summary>
public sealed class AnimationSystem
{
    private readonly World world;
    private readonly HashSet<(AnimatorController? controller, string name)> reportedParameters = new();
    private readonly HashSet<string> reportedEvents = new(StringComparer.Ordinal);
    private Animator?[] animators = new Animator?[64];
    private int count;
    private int holes;

    internal AnimationSystem(World world) => this.world = world;

    /// <summary>Animators currently advanced each frame.</summary>
    public int Count => count - holes;

    // Animators held ready in pooled objects, promised room in the array.
    private int promised;

    internal void Promise()
    {
        promised++;
        if (animators.Length < count + promised) Array.Resize(ref animators, Math.Max(count + promised, animators.Length * 2));
    }

    internal void ForgetPromises() => promised = 0;

    internal void Add(Animator a)
    {
        if (a.systemIndex >= 0) return;
        if (count == animators.Length) Array.Resize(ref animators, animators.Length * 2);
        a.systemIndex = count;
        animators[count++] = a;
    }

    internal void Remove(Animator a)
    {
        var i = a.systemIndex;
        if (i < 0 || i >= count || !ReferenceEquals(animators[i], a)) return;
        animators[i] = null;
        a.systemIndex = -1;
        holes++;
    }

    internal void Update(float dt)
    {
        // Animators enabled by an event during the walk are appended and advance this frame too.
        for (var i = 0; i < count; i++)
        {
            var a = animators[i];
            if (a is null) continue;
            try { a.Tick(dt); }
            catch (Exception e) { world.Log.Exception(e, a); }
        }
        Compact();
    }

    /// <summary>True the first time a parameter name is found wanting on a controller in this world.</summary>
    internal bool FirstParameterReport(AnimatorController? controller, string name) => reportedParameters.Add((controller, name));

    /// <summary>True the first time an event name finds no method in this world.</summary>
    internal bool FirstEventReport(string name) => reportedEvents.Add(name);

    private void Compact()
    {
        if (holes == 0) return;
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            if (animators[r] is not { } a) continue;
            a.systemIndex = w;
            animators[w++] = a;
        }
        Array.Clear(animators, w, count - w);
        count = w;
        holes = 0;
    }
}
