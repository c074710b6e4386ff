using System.Numerics;

namespace Ironvale.Content.Autoplay;

/// <summary>
/// Tells the built-in player when it has stopped getting anywhere: no kill, no death, no scene change, no item or
/// quest gained or lost, and no walk of a few metres for <see cref="StallSeconds"/>. A stall makes it change goal
/// (and, after a few in a row, go back to the menu), so it keeps playing for hours instead of clicking one
/// unreachable thing for good.
/// </summary>
internal sealed class ProgressWatch
{
    public const float StallSeconds = 30f;
    private const float MovedFar = 4f;

    private (int kills, int deaths, string scene, int items, int quests, int finished) last;
    private Vector3 mark;
    private float still;

    /// <summary>Times the player got somewhere over the whole run.</summary>
    public int Progress { get; private set; }

    /// <summary>Stalls since the last progress.</summary>
    public int StallsInARow { get; private set; }

    /// <summary>Stalls over the whole run.</summary>
    public int Stalls { get; private set; }

    /// <summary>
    /// Looks at the game after <paramref name="dt"/> more real seconds; true when the player has made no progress for
    /// <see cref="StallSeconds"/> (the count then starts again).
    /// </summary>
    public bool Stalled(float dt, Vector3 hero, (int kills, int deaths, string scene, int items, int quests, int finished) state)
    {
        if (state != last || Vector3.Distance(hero, mark) > MovedFar)
        {
            last = state;
            mark = hero;
            still = 0;
            StallsInARow = 0;
            Progress++;
            return false;
        }
        still += dt;
        if (still < StallSeconds) return false;
        still = 0;
        StallsInARow++;
        Stalls++;
        return true;
    }
}
