namespace Ironvale.Desktop.Ui;

/// <summary>A glyph's quad in the units of its size, from its line box's top-left corner, and its corners in the font's atlas.</summary>
internal readonly record struct GlyphQuad(float X, float Y, float W, float H, float U0, float V0, float U1, float V1);
