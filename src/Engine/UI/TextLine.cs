namespace Ironvale.Engine.UI;

/// <summary>One line of a laid-out label: shown characters [Start, End), its width and height in canvas units.</summary>
public readonly record struct TextLine(int Start, int End, float Width, float Height);
