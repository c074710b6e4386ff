using System.Numerics;

namespace Ironvale.Engine.Animation;

/// <summary>A position or scale of a bone at a time of its clip, in seconds.</summary>
public readonly record struct Vector3Key(float Time, Vector3 Value);
