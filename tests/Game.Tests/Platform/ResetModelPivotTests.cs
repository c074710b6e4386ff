/*
 * Checks the button-driven ResetModelPivot tool against a headless game. The fixture builds one
 * box mesh with its vertices shifted off the pivot, shows it on two models and points the tool at
 * the first, then runs a frame before a test presses the button. The tests read the model's mesh
 * and collider back after the press, and use the second model's mesh to show that the change stays
 * with the chosen one.
 */
using System.Numerics;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Platform;

namespace Game.Tests.Platform;

public class ResetModelPivotTests
{
    private sealed class Fixture : IDisposable
    {
        public Fixture(Vector3 offset)
        {
            // A box whose vertices sit around `offset` instead of its pivot, shown by two models.
            Shared = Mesh.Box(new Vector3(2, 1, 4));
            var vertices = Shared.Vertices;
            for (var i = 0; i < vertices.Length; i++) vertices[i] += offset;
            Shared.Vertices = vertices;
            Shared.RecalculateBounds();
            Game.World.Build(() =>
            {
                Model = Game.Make("Model", new Vector3(5, 0, 0));
                Model.AddComponent<MeshFilter>().Mesh = Shared;
                Model.AddComponent<MeshCollider>();
                Game.Make("Other").AddComponent<MeshFilter>().Mesh = Shared;
                var tool = Game.Make("PivotTool").AddComponent<ResetModelPivot>();
                tool.Model = Model;
                Button = Game.World.CreateObject("ResetBtn", tool.Transform).AddComponent<Button>();
            });
            Game.Host.RunFrame();
        }

        public TestGame Game { get; } = new();

        public Mesh Shared { get; }

        public SceneObject Model { get; private set; } = null!;

        public Button Button { get; private set; } = null!;

        /// <summary>
        /// Read through the filter on each call, so it follows a mesh swapped in by the press,
        /// while Shared keeps the one built here.
        /// </summary>
        public Mesh Shown => Model.GetComponent<MeshFilter>()!.Mesh!;

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Re_centring_moves_the_mesh_box_onto_the_pivot_and_rebuilds_the_collider_around_it()
    {
        using var f = new Fixture(new Vector3(1, 2, -3));
        // Cloned, because comparing an array edited in place with itself would pass whatever
        // happened.
        var before = (Vector3[])f.Shared.Vertices.Clone();

        f.Button.Press();

        Assert.Equal(Vector3.Zero, f.Shown.Bounds.Center);
        Assert.Equal(before[0] - new Vector3(1, 2, -3), f.Shown.Vertices[0]);
        var collider = f.Model.GetComponent<MeshCollider>()!;
        Assert.Same(f.Shown, collider.SharedMesh);
        // Collider bounds are in world space: the model stands at x = 5, so a centred mesh gives
        // (5, 0, 0), where the shifted one would give (6, 2, -3).
        Assert.Equal(new Vector3(5, 0, 0), collider.Bounds.Center);
        Assert.Equal(new Vector3(5, 0, 0), f.Model.Transform.Position);
        // The other model showing the same mesh is untouched.
        Assert.Equal(before, f.Shared.Vertices);
    }

    [Theory]
    [InlineData(1f, 2f, -3f)]
    [InlineData(0f, 0f, 0f)]
    public void Pressing_again_or_re_centring_a_centred_mesh_changes_nothing(float x, float y, float z)
    {
        using var f = new Fixture(new Vector3(x, y, z));
        f.Button.Press();
        var once = (Vector3[])f.Shown.Vertices.Clone();

        f.Button.Press();

        Assert.Equal(once, f.Shown.Vertices);
        // Fails on two colliders as well as on none, so a second press must not leave an extra one
        // behind.
        Assert.Single(f.Model.Components, c => c is MeshCollider);
    }
}
