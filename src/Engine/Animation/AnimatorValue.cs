namespace Ironvale.Engine.Animation;

/// <summary>The live value of one parameter inside an animator: floats use <see cref="Float"/>; bools, triggers and ints use <see cref="Int"/>.</summary>
internal struct AnimatorValue
{
    public float Float;
    public int Int;
}
