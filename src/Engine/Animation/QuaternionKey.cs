using System.Numerics;

namespace Ironvale.Engine.Animation;

/// <summary>A local rotation of a bone at a time of its clip, in seconds.</summary>
public readonly record struct QuaternionKey(float Time, Quaternion Value);
