using Ironvale.Engine.Scenes;
using Ironvale.Game.Core;

namespace Ironvale.Game.UI;

/// <summary>
/// Degrees the camera turns for a pixel of sideways travel with the right mouse button held: the player's choice on the
/// settings panel, kept in his preferences so a new game keeps it.
/// </summary>
public static class MouseSensitivity
{
    public static readonly RangedPreference Choice = new("mouseSensitivity", 0.05f, 1f, 0.3f);

    /// <summary>Keeps <paramref name="value"/> and puts it on <paramref name="orbit"/>.</summary>
    public static void Set(World world, float value, MouseOrbit? orbit)
    {
        var kept = Choice.Keep(world, value);
        if (orbit.IsPresent()) orbit.sensitivity = kept;
    }
}
