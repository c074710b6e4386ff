/*
 * Gets the common enemy from EnemyTemplateKit, tunes the component it returns and fixes tusks to
 * the finished head bone.
 */
using System.Numerics;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Enemies;

namespace Ironvale.Content.Characters;

/// <summary>The Grunt: a short, squat green brute with tusks that shoves the hero away.</summary>
public static class GruntTemplate
{
    public static SceneObject Build(AssetLibrary assets, SceneObject healthBar)
    {
        var look = new EnemyLook(new Vector3(0.7f, 0.55f, 0.5f), 0.75f, 0.24f, 0.6f, 0.45f,
            RigKit.Rgb(0.36f, 0.62f, 0.24f), RigKit.Rgb(0.45f, 0.32f, 0.16f), RigKit.Rgb(1f, 0.9f, 0.2f));
        var grunt = EnemyTemplateKit.Build<Grunt>("Grunt", assets, look, "Hit", "KickOff", healthBar);
        grunt.sightRadius = 7f;
        grunt.kickForce = 10f;
        var head = grunt.Transform.Find("Body/Head")!;
        var tusk = RigKit.Rgb(0.95f, 0.93f, 0.85f);
        // Offsets are from the head's centre: (0.1, 0.12, 0.2) is about 0.25 long, just beyond the
        // 0.24 head radius, so the tusks start at the skin. A larger head would swallow them
        // unless they move too.
        RigKit.Piece(head, "TuskL", Mesh.Cone(0.04f, 0.16f), tusk, new Vector3(-0.1f, -0.12f, -0.2f));
        RigKit.Piece(head, "TuskR", Mesh.Cone(0.04f, 0.16f), tusk, new Vector3(0.1f, -0.12f, -0.2f));
        return grunt.SceneObject;
    }
}
