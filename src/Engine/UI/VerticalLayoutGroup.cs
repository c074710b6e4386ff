namespace Ironvale.Engine.UI;

/// <summary>Stacks its children from the top down.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    internal override float PreferredSize(int axis) => LinePreferred(axis, 1);

    internal override void Arrange(int axis) => LineArrange(axis, 1);
}
