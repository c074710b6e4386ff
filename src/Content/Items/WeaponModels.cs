using System.Numerics;
using Ironvale.Content.Characters;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;

namespace Ironvale.Content.Items;

/// <summary>The sword models put into the hero's hand: a blade, a cross-guard and a grip, built from boxes.</summary>
internal static class WeaponModels
{
    public static SceneObject Sword(string name, float bladeLength, Vector4 bladeColor, Vector4 guardColor)
    {
        var root = new SceneObject(name);
        Part(root, "Grip", new Vector3(0, 0, 0), new Vector3(0.05f, 0.22f, 0.05f), new Vector4(0.30f, 0.20f, 0.12f, 1));
        Part(root, "Guard", new Vector3(0, 0.13f, 0), new Vector3(0.28f, 0.05f, 0.07f), guardColor);
        Part(root, "Blade", new Vector3(0, 0.16f + bladeLength / 2, 0), new Vector3(0.07f, bladeLength, 0.02f), bladeColor);
        return root;
    }

    private static void Part(SceneObject root, string name, Vector3 position, Vector3 size, Vector4 color) =>
        RigKit.Piece(root.Transform, name, Mesh.Box(size), color, position);
}
