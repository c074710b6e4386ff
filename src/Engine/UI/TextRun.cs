using System.Numerics;

namespace Ironvale.Engine.UI;

/// <summary>A stretch of a label's shown characters that share one style.</summary>
public readonly record struct TextRun(int Start, int Length, bool Bold, bool Italic, Vector4 Color, float Size);
