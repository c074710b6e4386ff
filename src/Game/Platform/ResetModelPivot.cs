using System.Numerics;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;

namespace Ironvale.Game.Platform;

/// <summary>
/// Re-centres a model's mesh on its pivot at the press of the "ResetBtn" button below the tool: every vertex moves so
/// the centre of the mesh's box becomes the origin, and the model's mesh collider is rebuilt to match. The model's
/// transform stays where it is, so the model is drawn shifted by the old offset.
/// </summary>
public sealed class ResetModelPivot : Component
{
    public SceneObject? Model;
    private Button? m_resetBtn;

    protected override void OnFirstFrame()
    {
        m_resetBtn = Transform.Find("ResetBtn")?.GetComponent<Button>();
        if (m_resetBtn.IsPresent()) m_resetBtn.OnClick.AddListener(MyResetModelPivot);
        else Log.Warning($"{Name}: 找不到按钮 ResetBtn");
    }

    private void MyResetModelPivot()
    {
        var collider = Model.IsPresent() ? Model.GetComponent<MeshCollider>() : null;
        var filter = Model.IsPresent() ? Model.GetComponent<MeshFilter>() : null;
        if (collider.IsAbsent() || collider.SharedMesh.IsAbsent() || filter.IsAbsent() || filter.Mesh.IsAbsent())
        {
            Log.Warning($"{Name}: 模型需要网格和网格碰撞体");
            return;
        }
        var c = collider.SharedMesh.Bounds.Center;
        var mesh = OwnMesh(filter, filter.Mesh);
        var vertices = (Vector3[])mesh.Vertices.Clone();
        for (var i = 0; i < vertices.Length; i++) vertices[i] -= c;
        mesh.Vertices = vertices;
        mesh.RecalculateBounds();
        filter.Mesh = mesh;
        Game.DestroyNow(collider);
        Model!.AddComponent<MeshCollider>();
    }

    /// <summary>The filter's own copy of its mesh, made on first use, so other models showing the same mesh stay put.</summary>
    private static Mesh OwnMesh(MeshFilter filter, Mesh mesh)
    {
        if (mesh.Name.EndsWith("(Clone)", StringComparison.Ordinal)) return mesh;
        var own = new Mesh(mesh.Name + "(Clone)", mesh.Vertices, (int[])mesh.Indices.Clone(), (Vector3[])mesh.Normals.Clone(),
            (Vector4[])mesh.Colors.Clone(), (Vector2[])mesh.Uvs.Clone());
        filter.Mesh = own;
        return own;
    }
}
