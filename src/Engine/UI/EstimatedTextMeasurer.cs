namespace Ironvale.Engine.UI;

/// <summary>Metrics close to a sans-serif font with full-width Chinese glyphs, for worlds that carry no font (the engine's own tests).</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public static readonly EstimatedTextMeasurer Instance = new();

    public float Advance(int codepoint, float size) => codepoint >= 0x2E80 ? size : codepoint == ' ' ? size * 0.28f : size * 0.55f;

    public float LineHeight(float size) => size * 1.3f;
}
