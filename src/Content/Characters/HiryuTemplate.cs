/*
 * Takes the shared enemy rig from EnemyTemplateKit and turns it into a winged one by adding pieces
 * to its bones. A particle emitter on a new bone before the snout makes the fire, and the
 * component the kit returned is handed that emitter at the end.
 */
using System.Numerics;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Particles;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Enemies;

namespace Ironvale.Content.Characters;

/// <summary>The Hiryu: a red wyvern with wings and a tail, breathing a thin stream of fire.</summary>
public static class HiryuTemplate
{
    public static SceneObject Build(AssetLibrary assets, SceneObject healthBar)
    {
        var scales = RigKit.Rgb(0.72f, 0.14f, 0.1f);
        var look = new EnemyLook(new Vector3(0.6f, 0.6f, 1.1f), 1.0f, 0.25f, 0.7f, 0.7f,
            scales, RigKit.Rgb(0.55f, 0.1f, 0.08f), RigKit.Rgb(1f, 0.85f, 0.2f));
        var hiryu = EnemyTemplateKit.Build<Hiryu>("Hiryu", assets, look, "Hit", "Hit", healthBar);
        hiryu.sightRadius = 9f;
        var body = hiryu.Transform.Find("Body")!;
        var wing = RigKit.Rgb(0.9f, 0.45f, 0.15f);
        // Hung on the arm pivots, the wings move with any clip that turns the arms. Each is 1.1
        // wide and centred 0.5 out, so it reaches 0.05 past the pivot and leaves no gap.
        RigKit.Piece(body.Find("ArmL")!, "Wing", Mesh.Box(new Vector3(1.1f, 0.05f, 0.7f)), wing, new Vector3(-0.5f, 0, 0));
        RigKit.Piece(body.Find("ArmR")!, "Wing", Mesh.Box(new Vector3(1.1f, 0.05f, 0.7f)), wing, new Vector3(0.5f, 0, 0));
        RigKit.Piece(body, "Tail", Mesh.Cone(0.18f, 1.2f), scales, new Vector3(0, -0.1f, 1.0f));
        var head = body.Find("Head")!;
        RigKit.Piece(head, "Horn", Mesh.Cone(0.05f, 0.3f), RigKit.Rgb(0.95f, 0.9f, 0.8f), new Vector3(0, 0.28f, 0.05f));

        RigKit.Piece(head, "Snout", Mesh.Box(new Vector3(0.22f, 0.16f, 0.5f)), scales, new Vector3(0, -0.05f, -0.35f));
        // Forward is -Z: the snout ends at -0.35 - 0.25 = -0.6, so flames start 0.15 ahead of it.
        var mouth = RigKit.Bone(head, "FireBreath", new Vector3(0, -0.05f, -0.75f));
        var flame = mouth.SceneObject.AddComponent<ParticleEmitter>();
        flame.Looping = true;
        flame.PlayOnActivate = true;
        // At 14 a second, each living 0.5 seconds, about 7 particles are in flight at once.
        flame.RatePerSecond = 14f;
        flame.Lifetime = 0.5f;
        flame.Speed = 3f;
        flame.Spread = 0.25f;
        flame.Size = 0.14f;
        flame.StartColor = new Vector4(1f, 0.85f, 0.2f, 1f);
        // Zero alpha lets each particle fade out instead of vanishing abruptly.
        flame.EndColor = new Vector4(0.9f, 0.2f, 0.05f, 0f);
        flame.SendCollisions = true;
        mouth.SceneObject.AddComponent<EffFlame>();
        hiryu.EffFlame = flame;
        return hiryu.SceneObject;
    }
}
