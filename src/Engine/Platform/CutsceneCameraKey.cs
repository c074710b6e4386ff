using System.Numerics;

namespace Ironvale.Engine.Platform;

/// <summary>Where the cut-scene's camera stands at a moment of its timeline, and the point it looks at.</summary>
public readonly record struct CutsceneCameraKey(float Time, Vector3 Position, Vector3 LookAt);
