using Ironvale.Engine.Assets;

namespace Ironvale.Engine.UI;

/// <summary>
/// An item icon or portrait drawn from simple shapes, named by the sprite name that images show (for example
/// "icon/coin"); the shapes are drawn in order, later over earlier, scaled to the image's square.
/// </summary>
public sealed class IconRecipe : DataAsset
{
    public List<IconShape> shapes = new();

    /// <summary>What is wrong with the recipe for drawing, as (field, problem); empty when it can be drawn.</summary>
    public IEnumerable<(string Field, string Problem)> Problems()
    {
        if (shapes.Count == 0) yield return ("shapes", "an icon needs at least one shape");
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (!s.TryColour(out _, out _, out _, out _)) yield return ($"shapes[{i}].colour", $"'{s.colour}' is no colour (#RRGGBB or #RRGGBBAA)");
            if (s.shape == IconShapeKind.Triangle && s.points.Count != 3) yield return ($"shapes[{i}].points", $"a triangle needs 3 points, not {s.points.Count}");
        }
    }
}
