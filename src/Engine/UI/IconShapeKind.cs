namespace Ironvale.Engine.UI;

/// <summary>The shapes an icon is drawn from.</summary>
public enum IconShapeKind
{
    /// <summary>A disc of <see cref="IconShape.radius"/> about <see cref="IconShape.at"/>.</summary>
    Circle,

    /// <summary>A band between <see cref="IconShape.innerRadius"/> and <see cref="IconShape.radius"/> about <see cref="IconShape.at"/>.</summary>
    Ring,

    /// <summary>A slice of a disc from <see cref="IconShape.fromAngle"/> to <see cref="IconShape.toAngle"/> (degrees, clockwise from the right).</summary>
    Sector,

    /// <summary>
    /// A rectangle of <see cref="IconShape.size"/> whose point <see cref="IconShape.origin"/> (from its top-left corner)
    /// sits at <see cref="IconShape.at"/>, turned <see cref="IconShape.rotation"/> degrees clockwise about that point.
    /// </summary>
    Rectangle,

    /// <summary>A triangle through the three <see cref="IconShape.points"/>.</summary>
    Triangle,
}
