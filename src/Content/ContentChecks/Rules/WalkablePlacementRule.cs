using System.Numerics;
using Ironvale.Engine.Navigation;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Enemies;
using Ironvale.Game.Inventory;
using Ironvale.Game.Scenes;

namespace Ironvale.Content.ContentChecks.Rules;

/// <summary>
/// In a built and baked level, every arrival marker, enemy and pick-up stands on the walkable mesh: a hero arriving
/// off it cannot move, an enemy off it cannot chase, and an item off it cannot be reached.
/// </summary>
public sealed class WalkablePlacementRule : ILevelRule
{
    /// <summary>How far from the mesh, across the ground, a marker or an enemy may stand.</summary>
    public const float Tolerance = 0.25f;

    /// <summary>How far off the mesh a pick-up may lie: the reach of its trigger, which a hero at the mesh's edge still touches.</summary>
    public const float PickUpReach = 0.6f;

    public void Check(string level, World built, ContentFaults faults)
    {
        var markers = new List<TransitionDestination>();
        built.FindObjectsOfType(markers);
        foreach (var m in markers) CheckOn(level, built, faults, "Markers." + m.SceneObject.Name, m.Transform.Position);
        var enemies = new List<EnemyController>();
        built.FindObjectsOfType(enemies);
        foreach (var e in enemies) CheckOn(level, built, faults, $"Enemies.{e.SceneObject.Name} at {Flat(e.Transform.Position)}", e.Transform.Position);
        var pickUps = new List<ItemPickUp>();
        built.FindObjectsOfType(pickUps);
        foreach (var p in pickUps) CheckOn(level, built, faults, $"PickUps.{p.SceneObject.Name} at {Flat(p.Transform.Position)}", p.Transform.Position, PickUpReach);
    }

    private static void CheckOn(string level, World built, ContentFaults faults, string field, Vector3 at, float tolerance = Tolerance)
    {
        if (built.Navigation.SamplePosition(at, 2f, NavBakeSettings.AllAreas, out var hit) && Vector2.Distance(Flat(hit), Flat(at)) <= tolerance) return;
        faults.Add(level, level, field, "stands off the walkable mesh");
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
