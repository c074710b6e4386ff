/*
 * Has EnemyTemplateKit build the shared rig, then sets the golem's own numbers on the component
 * that call returns and fixes extra stones to the rig, so the kit must run first.
 */
using System.Numerics;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Enemies;

namespace Ironvale.Content.Characters;

/// <summary>The Golem: a big block of brown stone with glowing eyes; it kicks up close and throws rocks from afar.</summary>
public static class GolemTemplate
{
    public static SceneObject Build(AssetLibrary assets, SceneObject healthBar, SceneObject rock)
    {
        var look = new EnemyLook(new Vector3(1.2f, 1.1f, 0.8f), 1.35f, 0.3f, 1.1f, 0.8f,
            RigKit.Rgb(0.5f, 0.44f, 0.38f), RigKit.Rgb(0.42f, 0.36f, 0.3f), RigKit.Rgb(1f, 0.6f, 0.1f));
        var golem = EnemyTemplateKit.Build<Golem>("Golem", assets, look, "KickOff", "ThrowRoch", healthBar);
        golem.sightRadius = 10f;
        golem.kickForce = 25f;
        golem.rockTemplate = rock;
        golem.HandPos = golem.Transform.Find("Body/ArmR/Hand");
        var body = golem.Transform.Find("Body")!;
        // The torso is 1.1 high around Body, which puts its top at 0.55: the slab is centred there
        // and the moss at 0.72 lies over it, so both must move if that height changes.
        RigKit.Piece(body, "ShoulderStone", Mesh.Box(new Vector3(1.5f, 0.3f, 0.7f)), RigKit.Rgb(0.36f, 0.32f, 0.28f), new Vector3(0, 0.55f, 0));
        RigKit.Piece(body, "Moss", Mesh.Box(new Vector3(0.6f, 0.12f, 0.5f)), RigKit.Rgb(0.3f, 0.5f, 0.2f), new Vector3(-0.3f, 0.72f, 0));
        return golem.SceneObject;
    }
}
