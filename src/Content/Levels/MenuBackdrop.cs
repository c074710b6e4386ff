using System.Numerics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Game.UI;
using Camera = Ironvale.Engine.Rendering.Camera;

namespace Ironvale.Content.Levels;

/// <summary>
/// Lets the player turn the main menu's backdrop with the mouse (drag to orbit, wheel to zoom). The orbiting view is a
/// camera of its own that lives and dies with the menu: while the menu is hidden (the intro), the scene's own camera
/// shows again, and while it is shown that camera is kept where the orbiting view is, so nothing jumps.
/// </summary>
public static class MenuBackdrop
{
    public const string CameraName = "BackdropCamera";

    public static RotationTarget AddTo(World world, SceneObject menu, Vector3 lookAt)
    {
        RotationTarget orbit = null!;
        world.Build(() =>
        {
            var sceneCamera = Camera.Main(world);
            var pivot = world.CreateObject("Backdrop");
            pivot.Transform.Position = lookAt;

            var view = world.CreateObject(CameraName, menu.Transform);
            var from = sceneCamera.IsPresent() ? sceneCamera.Transform.Position : lookAt + new Vector3(0, 14f, -37f);
            view.Transform.Position = from;
            view.Transform.LookAt(lookAt);
            var camera = view.AddComponent<Camera>();
            if (sceneCamera.IsPresent())
            {
                camera.ClearColor = sceneCamera.ClearColor;
                sceneCamera.IsMain = false;
            }

            orbit = view.AddComponent<RotationTarget>();
            orbit.target = pivot;
            orbit.distance = MathF.Round(Vector3.Distance(from, lookAt));
            orbit.moveObj = sceneCamera.IsPresent() ? sceneCamera.SceneObject : null;
        });
        return orbit;
    }
}
