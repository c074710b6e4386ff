using Ironvale.Engine.Scenes;
using Ironvale.Game.Core;

namespace Ironvale.Desktop.Recording;

/// <summary>The hero's position and health folded into one number, which a replay compares with the recorded one.</summary>
internal static class HeroChecksum
{
    public static uint Of()
    {
        if (!GameManager.IsInitialized) return 0;
        var hero = GameManager.Instance.playerStats;
        if (hero.IsAbsent()) return 0;
        var p = hero.Transform.Position;
        // FNV-1a over the exact bits: a replay that moved the hero by the least amount shows.
        var h = 2166136261u;
        h = Mix(h, BitConverter.SingleToUInt32Bits(p.X));
        h = Mix(h, BitConverter.SingleToUInt32Bits(p.Y));
        h = Mix(h, BitConverter.SingleToUInt32Bits(p.Z));
        return Mix(h, (uint)hero.CurrentHealth);
    }

    private static uint Mix(uint h, uint value)
    {
        for (var i = 0; i < 4; i++)
        {
            h = (h ^ (value & 0xFF)) * 16777619u;
            value >>= 8;
        }
        return h;
    }
}
