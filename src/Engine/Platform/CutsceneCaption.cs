namespace Ironvale.Engine.Platform;

/// <summary>A line of text shown from <see cref="Start"/> to <see cref="End"/> seconds into the cut-scene.</summary>
public readonly record struct CutsceneCaption(float Start, float End, string Text);
