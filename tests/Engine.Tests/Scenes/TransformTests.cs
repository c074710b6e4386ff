/*
 * Checks how local and world placement are derived from each other through the parent chain. The
 * objects are built without a world, so no frame runs and every expected value must be right as
 * soon as it is read. The tests move, turn, scale and reparent objects and then read world
 * positions and axes back. The convention they fix is that forward is -Z, right is +X and up is +Y
 * at rest.
 */
using System.Numerics;
using Ironvale.Engine.Scenes;

namespace Engine.Tests.Scenes;

public class TransformTests
{
    /// <summary>
    /// Rotations leave small rounding errors, so vectors count as equal when they lie less than
    /// 0.0001 apart.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_follows_the_parent_chain()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotations.Yaw(90);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 0, -2); // two units ahead of the parent

        // The local (0, 0, -2) becomes (-2, 0, 0) after the turn, and adding the parent's 10 gives
        // 8.
        Near(new Vector3(8, 0, 0), child.Transform.Position); // yaw 90 turns forward (-Z) to -X
        Near(new Vector3(-1, 0, 0), child.Transform.Forward);
        Near(new Vector3(0, 0, -1), child.Transform.Right);

        parent.Transform.Position = new Vector3(0, 5, 0);
        // The child was not touched; its place follows from the parent's new one: (0, 5, 0) + (-2,
        // 0, 0).
        Near(new Vector3(-2, 5, 0), child.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_unless_told_otherwise()
    {
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(3, 0, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 2);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(1, 1, 1);

        b.Transform.SetParent(a.Transform);
        Near(new Vector3(1, 1, 1), b.Transform.Position);
        // Under a parent scaled by 2 the local scale has to become 0.5 for the world scale to
        // remain 1.
        Near(Vector3.One, b.Transform.LossyScale);

        var c = new SceneObject("c");
        c.Transform.LocalPosition = new Vector3(1, 0, 0);
        c.Transform.SetParent(a.Transform, false);
        // With false the local values are kept, so the parent's scale and place now apply: 3 + 2 *
        // 1 = 5.
        Near(new Vector3(5, 0, 0), c.Transform.Position);
    }

    [Fact]
    public void A_child_follows_its_parent_placed_again_after_a_move_to_another_parent()
    {
        // A dragged item view: lifted onto the drag layer, carried, put back in its slot and snapped into place.
        var slot = new SceneObject("slot");
        var layer = new SceneObject("layer");
        layer.Transform.Position = new Vector3(100, 0, 0);
        var view = new SceneObject("view");
        view.Transform.SetParent(slot.Transform, false);
        var icon = new SceneObject("icon");
        icon.Transform.SetParent(view.Transform, false);
        // Reading the icon here matters: a world position remembered from this read would show up
        // as stale in the checks after the moves.
        Near(Vector3.Zero, icon.Transform.Position);

        view.Transform.SetParent(layer.Transform);
        view.Transform.Position = new Vector3(50, 20, 0);
        Near(new Vector3(50, 20, 0), icon.Transform.Position);
        view.Transform.SetParent(slot.Transform);
        // Putting the view back kept its world place of (50, 20, 0), so the local position must be
        // cleared to bring it and its icon home.
        view.Transform.LocalPosition = Vector3.Zero;

        Near(Vector3.Zero, view.Transform.Position);
        Near(Vector3.Zero, icon.Transform.Position);
    }

    [Fact]
    public void Children_are_found_by_index_and_by_path()
    {
        var root = new SceneObject("Canvas");
        var panel = new SceneObject("Button");
        panel.Transform.SetParent(root.Transform);
        var attack = new SceneObject("btn_Attack");
        attack.Transform.SetParent(panel.Transform);

        Assert.Same(panel.Transform, root.Transform.GetChild(0));
        Assert.Same(attack.Transform, root.Transform.Find("Button/btn_Attack"));
        Assert.Null(root.Transform.Find("Button/btn_Missing"));
        // The attack button is a grandchild of the root, so this would close the parent chain into
        // a loop.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(attack.Transform));
    }

    [Fact]
    public void Look_at_turns_the_forward_axis_toward_the_target()
    {
        var so = new SceneObject("eye");
        so.Transform.Position = new Vector3(1, 0, 1);
        so.Transform.LookAt(new Vector3(1, 0, 5));
        // The target lies 4 units along +Z from the eye, which reverses the resting forward; right
        // then flips to -X while up stays.
        Near(new Vector3(0, 0, 1), so.Transform.Forward);
        Near(new Vector3(-1, 0, 0), so.Transform.Right);
        Near(Vector3.UnitY, so.Transform.Up);
    }
}
