namespace Ironvale.Engine.Particles;

/// <summary>
/// The first few colliders a particle has already entered, carried with the particle so a particle that stays inside
/// a collider is known at once, without a shape test or a look-up in a shared set. A particle that enters more
/// colliders than it has room for leaves the rest to the caller.
/// </summary>
internal struct HitMemory
{
    // Collider serials plus one: 0 is an empty slot, so a new particle starts with none.
    private int first, second, third, fourth;

    /// <summary>Whether the collider of <paramref name="serial"/> is among those remembered.</summary>
    public readonly bool Holds(int serial)
    {
        var key = serial + 1;
        return first == key || second == key || third == key || fourth == key;
    }

    /// <summary>Remembers the collider of <paramref name="serial"/>; false when every slot is taken.</summary>
    public bool TryAdd(int serial)
    {
        var key = serial + 1;
        if (first == 0) first = key;
        else if (second == 0) second = key;
        else if (third == 0) third = key;
        else if (fourth == 0) fourth = key;
        else return false;
        return true;
    }
}
