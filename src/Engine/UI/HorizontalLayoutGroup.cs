namespace Ironvale.Engine.UI;

/// <summary>Lines its children up from the left.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    internal override float PreferredSize(int axis) => LinePreferred(axis, 0);

    internal override void Arrange(int axis) => LineArrange(axis, 0);
}
