using System.Numerics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;

namespace Ironvale.Content.Sounds;

/// <summary>
/// What the ground underfoot is made of, for the sound of a step: the level's own ground (grass by default) except
/// over the planks of a bridge (wood) and the stone floors of shrines, ruins and halls. It reads the pieces of
/// scenery by their names once the level is built, so a new level's bridges and floors sound right with no table.
/// </summary>
public sealed class GroundMap : Component
{
    /// <summary>The step family of the level's open ground.</summary>
    public string ground = SoundNames.StepGrass;

    private static readonly (string Piece, string Step)[] Surfaces =
    {
        ("Plank", SoundNames.StepWood),
        ("Deck", SoundNames.StepWood),
        ("Dais", SoundNames.StepStone),
        ("Floor", SoundNames.StepStone),
        ("Flagstone", SoundNames.StepStone),
    };

    private readonly List<(Vector2 Min, Vector2 Max, string Step)> areas = new();
    private readonly List<MeshFilter> scratch = new();

    private static readonly LiveLookup<GroundMap> Live = new();

    protected override void OnEnabled() => Live.Enabled(this);

    protected override void OnDisabled() => Live.Disabled(this);

    /// <summary>The ground map of the loaded level, or null.</summary>
    public static GroundMap? Of(World world) => Live.In(world);

    protected override void OnFirstFrame() => Survey();

    /// <summary>Reads the surfaces from the scenery now (the level kit's first frame does it by itself).</summary>
    public void Survey()
    {
        areas.Clear();
        scratch.Clear();
        Game.FindObjectsOfType(scratch);
        foreach (var filter in scratch)
        {
            if (filter.Mesh.IsAbsent()) continue;
            var step = StepOf(filter.SceneObject.Name);
            if (step is null) continue;
            var box = filter.Mesh.Bounds.Transformed(filter.Transform.LocalToWorld);
            // A little margin, so a foot on the edge of a plank is on the plank.
            areas.Add((new Vector2(box.Min.X, box.Min.Z) - new Vector2(0.1f), new Vector2(box.Max.X, box.Max.Z) + new Vector2(0.1f), step));
        }
        scratch.Clear();
    }

    /// <summary>The step family of the ground at a place.</summary>
    public string StepAt(Vector3 at)
    {
        var p = new Vector2(at.X, at.Z);
        for (var i = 0; i < areas.Count; i++)
        {
            var (min, max, step) = areas[i];
            if (p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y) return step;
        }
        return ground;
    }

    private static string? StepOf(string piece)
    {
        foreach (var (name, step) in Surfaces)
            if (piece == name) return step;
        return null;
    }
}
