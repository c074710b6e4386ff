using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Rendering;

/// <summary>Which mesh an object shows; a <see cref="MeshRenderer"/> on the same object draws it.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh;
}
