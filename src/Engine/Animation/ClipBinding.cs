namespace Ironvale.Engine.Animation;

/// <summary>A clip as one animator plays it: each of its curves resolved to the animator's bone slot (-1: the bone is missing).</summary>
internal sealed class ClipBinding
{
    public ClipBinding(AnimationClip clip, int[] boneOfCurve)
    {
        Clip = clip;
        BoneOfCurve = boneOfCurve;
    }

    public AnimationClip Clip { get; }

    public int[] BoneOfCurve { get; }
}
