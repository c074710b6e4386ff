namespace Ironvale.Engine.UI;

/// <summary>Sizes its rectangle to what its content wants (a tooltip growing with its text, a list growing with its rows).</summary>
public sealed class ContentSizeFitter : Scenes.Component
{
    public FitMode HorizontalFit;
    public FitMode VerticalFit;

    internal bool Fits(int axis) => (axis == 0 ? HorizontalFit : VerticalFit) == FitMode.PreferredSize;

    protected internal override void OnEnabled() => World?.Ui.MarkLayoutDirty();
}
