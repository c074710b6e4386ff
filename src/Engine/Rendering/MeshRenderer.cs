using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with a material.</summary>
public sealed class MeshRenderer : Component
{
    public Material? Material;

    /// <summary>A soft round shadow lies on the ground under the mesh, as wide as its footprint.</summary>
    public bool CastsShadow;

    /// <summary>
    /// The mesh never moves once the scene is built (ground, walls, props): the desktop merges such meshes by material
    /// into a few large ones. Moving a static object afterwards does not move what is drawn.
    /// </summary>
    public bool IsStatic;

    /// <summary>0 to 1: how far toward plain white the mesh is drawn, as a struck character flashes.</summary>
    [NotSaved] public float Flash;
}
