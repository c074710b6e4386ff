using System.Numerics;

namespace Ironvale.Content.Characters;

/// <summary>
/// A stream of particles a kind always gives off (the hiryu's fire), from a bone of its own under
/// <see cref="Under"/>; <see cref="Behaviour"/> names a component of the enemies' code that goes with it, and
/// <see cref="Cone"/> the cone of flame the window draws along it (only a look: the particles are what touch).
/// </summary>
public sealed record KindEmitter(
    string Name,
    string Under,
    Vector3 At,
    float Rate,
    float Lifetime,
    float Speed,
    float Spread,
    float Size,
    Vector4 StartColor,
    Vector4 EndColor,
    bool SendCollisions = false,
    string? Behaviour = null,
    KindFlame? Cone = null);
