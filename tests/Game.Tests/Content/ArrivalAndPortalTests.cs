/*
 * Checks the places where portals send the hero, and the portals themselves, in the shipped
 * levels. The first two tests only read the loaded level: the markers' position and direction
 * against the walkable ground, and the height of the portal discs. The last one runs a whole
 * transition through SceneController and compares the hero with the marker that has the portal's
 * destinationTag.
 */
using System.Numerics;
using Ironvale.Engine.Navigation;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Core;
using Ironvale.Game.Scenes;

namespace Game.Tests.Content;

/// <summary>Where a portal sends the hero and what he stands on there, in the shipped levels.</summary>
public sealed class ArrivalAndPortalTests
{
    [Theory]
    [InlineData("Game")]
    [InlineData("Forest")]
    public void Every_arrival_marker_faces_into_the_level_over_open_walkable_ground(string level)
    {
        using var shipped = new ShippedLevel(level);
        var markers = shipped.World.FindObjectsOfType<TransitionDestination>();
        // Without this, a level with no markers would pass, as the loop would have nothing to
        // check.
        Assert.NotEmpty(markers);
        foreach (var marker in markers)
        {
            var at = marker.Transform.Position;
            var ahead = marker.Transform.Forward;
            // The levels lie around the origin: facing into one is facing within 60 degrees of its middle.
            var inward = Vector3.Normalize(new Vector3(-at.X, 0, -at.Z));
            // A marker at (0, 0, 10) has to look roughly towards negative Z. One exactly in the
            // middle has no inward direction: normalising a zero vector gives NaN, the comparison
            // is false and the test fails.
            Assert.True(Vector3.Dot(ahead, inward) > 0.5f, $"{level}: {marker.Name} ({marker.destinationTag}) at {at} faces {ahead}, out of the level");
            // Four metres of ground the hero can walk, straight ahead of where he arrives.
            for (var d = 0.5f; d <= 4f; d += 0.5f)
            {
                var p = at + ahead * d;
                // The ground must lie within 5 cm of the point. The points keep the marker's
                // height if it looks level, so a marker floating above the ground fails too.
                var onMesh = shipped.World.Navigation.SamplePosition(p, 0.05f, NavBakeSettings.AllAreas, out _);
                Assert.True(onMesh, $"{level}: {marker.Name} ({marker.destinationTag}) at {at} faces {ahead}, and {d} m ahead is no walkable ground");
            }
        }
    }

    [Theory]
    [InlineData("Game")]
    [InlineData("Forest")]
    public void Every_portal_disc_lies_flat_on_the_ground_under_the_feet_of_a_hero_standing_in_it(string level)
    {
        using var shipped = new ShippedLevel(level);
        var portals = shipped.World.FindObjectsOfType<TransitionPoint>();
        Assert.NotEmpty(portals);
        foreach (var portal in portals)
        {
            var disc = portal.Transform.Find("Disc")!;
            var vertices = disc.SceneObject.GetComponent<MeshFilter>()!.Mesh!.Vertices;
            // The vertices are taken into world space, so the disc's position, turn and scale
            // count as well as its mesh.
            var bottom = vertices.Min(v => disc.TransformPoint(v).Y);
            var top = vertices.Max(v => disc.TransformPoint(v).Y);
            Assert.InRange(bottom, -0.005f, 0.005f);
            // The hero's soles are at the ground: a disc rising above them would swallow his feet.
            Assert.True(top <= 0.02f, $"{level}: the disc of {portal.Name} rises to {top} m, over the feet of a hero standing in it");
        }
    }

    [Fact]
    public void A_hero_sent_through_a_portal_arrives_facing_the_way_the_marker_faces()
    {
        using var shipped = new ShippedLevel("Game");
        var world = shipped.World;
        // A portal within the same scene is chosen, so its marker can be found in the level
        // already loaded.
        var portal = world.FindObjectsOfType<TransitionPoint>().First(p => p.transitionType == TransitionPoint.TransitionType.SameScene);
        var marker = world.FindObjectsOfType<TransitionDestination>().First(m => m.destinationTag == portal.destinationTag);

        SceneController.Instance.TransitionToDestination(portal);
        // The transition is spread over frames, so the host runs until it ends, for 600 frames at
        // most.
        Assert.True(shipped.Host.RunUntil(() => !SceneController.Instance.IsTransitioning, 600), "the transition never ended");

        var hero = GameManager.Instance.playerStats!.Transform;
        Assert.True(Vector3.Distance(marker.Transform.Position, hero.Position) < 0.5f, $"the hero is at {hero.Position}, not at the marker");
        // A dot product of 0.99 allows about 8 degrees between the two directions.
        Assert.True(Vector3.Dot(marker.Transform.Forward, hero.Forward) > 0.99f, $"the hero faces {hero.Forward}, the marker {marker.Transform.Forward}");
    }
}
