/*
 * ShapeTests branches only on Box; Sphere and Capsule share its rounded-shape routines.
 */
namespace Ironvale.Engine.Physics;

internal enum ShapeKind
{
    Sphere,
    Capsule,
    Box,
}
