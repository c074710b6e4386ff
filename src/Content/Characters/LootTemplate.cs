using System.Numerics;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;

namespace Ironvale.Content.Characters;

/// <summary>What a beaten enemy drops: a glowing gem that falls to the ground where the enemy stood.</summary>
public static class LootTemplate
{
    public static SceneObject Build()
    {
        var gem = new SceneObject("LootGem");
        RigKit.Piece(gem.Transform, "Gem", Mesh.Sphere(0.18f, 6, 4), RigKit.Rgb(0.3f, 0.85f, 0.95f), Vector3.Zero, 0.6f);
        gem.AddComponent<RigidBody>().Drag = 1f;
        gem.AddComponent<SphereCollider>().Radius = 0.18f;
        return gem;
    }
}
