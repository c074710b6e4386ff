using System.Numerics;
using Ironvale.Content.Skills;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Camera = Ironvale.Engine.Rendering.Camera;
using Ironvale.Game.UI;
using TestSkillSystem;
using static Ironvale.Content.UI.Hud.HudWidgets;
using static Ironvale.Content.UI.UiParts;

namespace Ironvale.Content.UI.Hud;

/// <summary>
/// What a level adds for skills and the camera: the skill button beside the dodge button (with its cool-down fill),
/// the frame-rate overlay, and the swipe controller on the level's orbit camera rig. A hero placed in the level
/// without a skill manager is given his skills. Call it once the level's hero, camera and HUD canvas exist.
/// </summary>
public static class SkillHud
{
    public const string ButtonName = "btn_Skill";
    public const string SocketName = "SkillSocket";

    public static void AddTo(World world, Transform canvas)
    {
        world.Build(() =>
        {
            // A dark socket under the button shows its round outline while the cool-down fill is low.
            var at = new Vector2(-320f, 35f);
            var size = new Vector2(90f, 90f);
            var socket = Background(Rect(world, canvas, SocketName, new Vector2(1, 0), at, size), UiStyle.SocketFill);
            socket.FillMethod = FillMethod.Radial360;
            socket.RaycastTarget = false;
            var button = RoundButton(world, canvas, ButtonName, "hud.skill", new Vector2(1, 0), at, size, UiStyle.SkillFill, 18);
            button.SceneObject.AddComponent<SkillButtonUI>();

            world.CreateObject("FPS").AddComponent<NewBehaviourScript>();

            var rig = OrbitRig(world);
            if (rig.IsPresent() && rig.GetComponent<zintraInputController>().IsAbsent()) rig.SceneObject.AddComponent<zintraInputController>();
            if (rig.IsPresent() && rig.GetComponent<MouseOrbit>().IsAbsent()) rig.SceneObject.AddComponent<MouseOrbit>();

            var hero = world.FindWithTag("Player");
            if (hero.IsPresent() && hero.GetComponent<CharacterSkillManager>().IsAbsent()) HeroSkills.AddTo(hero);
        });
    }

    /// <summary>
    /// The level's orbit camera rig. A main camera that only follows the hero is given one: it orbits the follow
    /// camera's target, and the follow camera stops moving the camera itself so the two never pull apart.
    /// </summary>
    private static OrbitCameraRig? OrbitRig(World world)
    {
        var rig = world.FindFirstObjectOfType<OrbitCameraRig>();
        if (rig.IsPresent()) return rig;
        var camera = Camera.Main(world);
        if (camera.IsAbsent()) return null;
        rig = camera.SceneObject.AddComponent<OrbitCameraRig>();
        var follow = camera.GetComponent<FollowCamera>();
        if (follow.IsPresent()) follow.Enabled = false;
        return rig;
    }
}
