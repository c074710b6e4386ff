using System.Numerics;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Audio;

namespace Ironvale.Content.Sounds;

/// <summary>
/// A step each time the character has walked a stride, sounding of the ground under him (grass, dirt, wood, stone).
/// It follows the distance the character covers, so walking, running and being pushed all step in time with the
/// feet, and a character standing still is silent.
/// </summary>
public sealed class Footsteps : Component
{
    /// <summary>Metres between two steps.</summary>
    public float stride = 0.8f;

    public float volume = 0.5f;

    private SoundBoard? board;
    private GroundMap? map;
    private Vector3 last;
    private float walked;

    protected override void OnFirstFrame()
    {
        last = Transform.Position;
        board = SoundBoard.Of(Game);
        map = GroundMap.Of(Game);
    }

    protected override void OnFrame()
    {
        var now = Transform.Position;
        var moved = new Vector2(now.X - last.X, now.Z - last.Z).Length();
        last = now;
        // A jump of metres in one frame is a portal or a respawn, not a walk.
        if (moved > 2f) return;
        walked += moved;
        if (walked < stride) return;
        walked -= stride;
        if (board.IsAbsent()) return;
        var step = map.IsPresent() ? map.StepAt(now) : SoundNames.StepGrass;
        board.PlayAt(step, now, volume, 0.08f);
    }
}
