using Ironvale.Engine.Navigation;
using Ironvale.Engine.Scenes;

namespace Ironvale.Content.Levels;

/// <summary>
/// What makes a level that place: the code that lays its ground and scenery and gives what its walkable mesh is baked
/// from, its sky,
/// and a table of rows for every marker, portal, villager, enemy and pick-up placed in it. The level kit builds
/// everything else the same way for every level.
/// </summary>
public sealed record LevelPlan(
    string Name,
    Func<World, NavBakeSettings> Geometry,
    LevelSky Sky,
    MarkerRow[] Markers,
    PortalRow[] Portals,
    VillagerRow[] Villagers,
    EnemyRow[] Enemies,
    PickUpRow[] PickUps);
