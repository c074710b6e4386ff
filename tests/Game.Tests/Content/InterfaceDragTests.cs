/*
 * Checks that a pointer drag belongs to whatever it started on. One theory picks a starting point
 * on the open world, a slider handle or a bag slot, makes the same drag from it, and compares the
 * camera's angle before and after. The level must be prepared first, because the starting point is
 * read from the laid-out widget.
 */
using System.Numerics;
using Game.Tests.Scenes;
using Ironvale.Content.Levels;
using Ironvale.Engine.Input;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Inventory;
using Ironvale.Game.UI;

namespace Game.Tests.Content;

public sealed class InterfaceDragTests
{
    /// <summary>
    /// The 200 pixel drag turns the camera 5 degrees from the world and 0 from a widget.
    /// </summary>
    [Theory]
    [InlineData("world", 5f)]
    [InlineData("slider", 0f)]
    [InlineData("item", 0f)]
    public void A_sideways_drag_turns_the_camera_only_when_it_starts_on_the_world(string start, float turn)
    {
        using var level = new ShippedLevel(GameScene.Name);
        var rig = level.World.FindFirstObjectOfType<OrbitCameraRig>()!;
        var before = rig.HorizontalAxis;
        var from = new Vector2(640, 400);
        Slider? slider = null;
        if (start == "slider")
        {
            Click(level, OperationUI.Instance.Transform.Find("Button/btn_Setting")!.SceneObject);
            slider = OperationUI.Instance.Transform.Find("Setting/SoundSlider")!.SceneObject.GetComponent<Slider>()!;
            // At zero the handle has room to move right, and its centre is read only after the
            // value has placed it.
            slider.Value = 0f;
            from = SceneWorld.Center(slider.HandleRect!);
        }
        else if (start == "item")
        {
            var manager = InventoryManager.Instance;
            var slot = manager.inventoryData!.items[0];
            slot.itemData = level.World.Assets.Load<ItemData_So>("Potion_Small");
            slot.amount = 2;
            level.Host.Input.Press(Key.B);
            level.Host.RunFrames(2);
            // The slot's data was written directly, so the bag is redrawn before its first holder
            // is used as the grip.
            manager.inventoryUI!.RefreshUI();
            from = SceneWorld.Center(manager.inventoryUI.slotHolders[0]);
        }

        Drag(level, from, new Vector2(200, 0));

        Assert.Equal(before + turn, rig.HorizontalAxis);
        if (slider is not null) Assert.True(slider.Value > 0.2f, "the drag did not move the slider");
    }

    private static void Click(ShippedLevel level, SceneObject widget)
    {
        level.Host.Input.Click(SceneWorld.Center(widget.GetComponent<RectTransform>()!));
        level.Host.RunFrames(2);
    }

    /// <summary>Presses at <paramref name="from"/>, moves by <paramref name="by"/> in ten frames, and lets go.</summary>
    private static void Drag(ShippedLevel level, Vector2 from, Vector2 by)
    {
        var input = level.Host.Input;
        input.MovePointer(from);
        input.PointerDown();
        // A frame between press and first move lets the press land at the starting point; the
        // moves then go 20 pixels at a time up to exactly 200.
        level.Host.RunFrame();
        for (var i = 1; i <= 10; i++)
        {
            input.MovePointer(from + by * (i / 10f));
            level.Host.RunFrame();
        }
        input.PointerUp();
        level.Host.RunFrames(2);
    }
}
