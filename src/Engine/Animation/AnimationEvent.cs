namespace Ironvale.Engine.Animation;

/// <summary>A call placed on a clip: at <paramref name="Time"/> seconds into the clip, the no-argument method <paramref name="MethodName"/> of every component on the animated object runs.</summary>
public readonly record struct AnimationEvent(float Time, string MethodName);
