/*
 * Checks that one label, reused for numbers of very different lengths, shows just the digits of
 * the latest one.
 */
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;

namespace Engine.Tests.UI;

public sealed class NumberLabelTests
{
    [Fact]
    public void A_number_label_shows_each_number_in_full_whatever_it_showed_before()
    {
        var label = new SceneObject("Number").AddComponent<NumberLabel>();
        Assert.Equal("", label.Chars.ToString());
        // Going from eleven characters to one would reveal digits left over from the longer
        // number.
        foreach (var (value, shown) in new[] { (int.MinValue, "-2147483648"), (7, "7"), (0, "0"), (-12, "-12"), (int.MaxValue, "2147483647"), (305, "305") })
        {
            label.SetNumber(value);
            Assert.Equal(shown, label.Chars.ToString());
        }
        Assert.False(label.RaycastTarget);
    }
}
