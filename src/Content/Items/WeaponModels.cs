using System.Numerics;
using Ironvale.Content.Characters;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;

namespace Ironvale.Content.Items;

/// <summary>
/// The sword models put into the hero's hand: a blade, a cross-guard and a grip, built from boxes. A blade that burns
/// glows and flickers inside a sheath of translucent flame (drawn by the window only: it moves nothing in the game).
/// </summary>
internal static class WeaponModels
{
    public static SceneObject Sword(string name, float bladeLength, Vector4 bladeColor, Vector4 guardColor, bool burns)
    {
        var root = new SceneObject(name);
        Part(root, "Grip", new Vector3(0, 0, 0), new Vector3(0.05f, 0.22f, 0.05f), new Vector4(0.30f, 0.20f, 0.12f, 1));
        Part(root, "Guard", new Vector3(0, 0.13f, 0), new Vector3(0.28f, 0.05f, 0.07f), guardColor);
        var blade = Part(root, "Blade", new Vector3(0, 0.16f + bladeLength / 2, 0), new Vector3(0.07f, bladeLength, 0.02f), bladeColor, burns ? 0.5f : 0f);
        if (!burns) return root;
        Flicker(blade, 3.1f, 0.5f, 0f);
        var flame = Part(root, "Flame", new Vector3(0, 0.2f + bladeLength / 2, 0), new Vector3(0.16f, bladeLength + 0.12f, 0.09f), new Vector4(1f, 0.55f, 0.1f, 0.35f), 1f);
        flame.SceneObject.GetComponent<MeshRenderer>()!.CastsShadow = false;
        Flicker(flame, 4.3f, 0f, 0.12f);
        return root;
    }

    private static void Flicker(Transform part, float rate, float pulse, float swell)
    {
        var glint = part.SceneObject.AddComponent<Glint>();
        glint.Rate = rate;
        glint.Pulse = pulse;
        glint.Swell = swell;
    }

    private static Transform Part(SceneObject root, string name, Vector3 position, Vector3 size, Vector4 color, float emissive = 0f) =>
        RigKit.Piece(root.Transform, name, Mesh.Box(size), color, position, emissive);
}
