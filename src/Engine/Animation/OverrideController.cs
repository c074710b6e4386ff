using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Animation;

/// <summary>
/// Another animation set for an existing graph: it keeps the base controller's parameters, states and transitions and
/// plays other clips in place of the base's ones, looked up by the original clip's name
/// (<c>weaponSet["Attack"] = swordSwing</c>). Clips it does not name play as in the base.
/// </summary>
public sealed class OverrideController : AnimatorController
{
    private readonly Dictionary<string, AnimationClip> replacements = new(StringComparer.Ordinal);

    public OverrideController(AnimatorController baseController, string? name = null) : base(name ?? baseController.Name + " Override")
    {
        BaseController = baseController;
        ShareGraphOf(baseController);
    }

    private OverrideController() : this(new AnimatorController(""))
    {
    }

    public AnimatorController BaseController { get; }

    /// <summary>The replacement clips by the name of the clip each stands in for.</summary>
    public IReadOnlyDictionary<string, AnimationClip> Replacements => replacements;

    /// <summary>The clip played in place of the base's clip named <paramref name="originalClipName"/>; null when none. Setting null removes the replacement.</summary>
    public AnimationClip? this[string originalClipName]
    {
        get => replacements.GetValueOrDefault(originalClipName);
        set
        {
            if (value.IsPresent()) replacements[originalClipName] = value;
            else replacements.Remove(originalClipName);
        }
    }

    public override AnimationClip? ResolveClip(AnimationClip? original)
    {
        if (original.IsAbsent()) return original;
        return replacements.TryGetValue(original.Name, out var clip) && clip.IsPresent() ? clip : BaseController.ResolveClip(original);
    }
}
