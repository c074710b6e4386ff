namespace Ironvale.Engine.UI;

/// <summary>Glyph metrics for laying out labels; the desktop supplies the real font's, tests and headless runs an estimate.</summary>
public interface ITextMeasurer
{
    /// <summary>How far the pen moves after this character at this size, in canvas units.</summary>
    float Advance(int codepoint, float size);

    /// <summary>The distance between two baselines at this size.</summary>
    float LineHeight(float size);
}
