/*
 * Builds the Albino's template by handing its look and the shared health bar to the enemy kit,
 * then adjusting the component and head that come back.
 */
using System.Numerics;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Enemies;

namespace Ironvale.Content.Characters;

/// <summary>The Albino: a pale, hunched ape with long arms that thumps the ground to stun.</summary>
public static class AlbinoTemplate
{
    public static SceneObject Build(AssetLibrary assets, SceneObject healthBar)
    {
        var look = new EnemyLook(new Vector3(0.8f, 0.8f, 0.55f), 1.05f, 0.26f, 1.0f, 0.62f,
            RigKit.Rgb(0.92f, 0.9f, 0.86f), RigKit.Rgb(0.78f, 0.76f, 0.74f), RigKit.Rgb(0.9f, 0.1f, 0.15f));
        var albino = EnemyTemplateKit.Build<Albino>("Albino", assets, look, "Hit", "Thump", healthBar);
        albino.sightRadius = 8f;
        // The path must match a bone the kit builds; the null-forgiving mark checks nothing at run
        // time.
        var head = albino.Transform.Find("Body/Head")!;
        RigKit.Piece(head, "Brow", Mesh.Box(new Vector3(0.44f, 0.08f, 0.2f)), RigKit.Rgb(0.7f, 0.68f, 0.66f), new Vector3(0, 0.12f, -0.16f));
        return albino.SceneObject;
    }
}
