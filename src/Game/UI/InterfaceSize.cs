using Ironvale.Engine.Scenes;
using Ironvale.Game.Core;

namespace Ironvale.Game.UI;

/// <summary>
/// How large the whole interface is drawn, 80 % to 150 % of its authored size at the window's height: the player's
/// choice on the settings panel, kept in his preferences so a new game keeps it.
/// </summary>
public static class InterfaceSize
{
    public static readonly RangedPreference Choice = new("interfaceSize", 0.8f, 1.5f, 1f);

    /// <summary>Puts the kept size on every canvas of <paramref name="world"/>.</summary>
    public static void Apply(World world) => world.Ui.InterfaceScale = Choice.Of(world);

    /// <summary>Keeps <paramref name="value"/> and draws the interface at it.</summary>
    public static void Set(World world, float value)
    {
        Choice.Keep(world, value);
        Apply(world);
    }
}
