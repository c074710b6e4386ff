/*
 * Checks the skill button and camera controls that SkillHud adds to a level. The nested Level
 * builds a manager, hero, camera and canvas by hand, registers the hero, adds the HUD and runs a
 * frame, in that order. The tests then press the button, the Q key or the pointer and read the
 * effect from the enemy's health, the button's image and the camera rig.
 */
using Ironvale.Content.UI.Hud;
using System.Numerics;
using Game.Tests.Platform;
using Ironvale.Content.Levels;
using Ironvale.Engine.Input;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Core;
using Ironvale.Game.UI;
using TestSkillSystem;

namespace Game.Tests.Skills;

public class SkillHudTests
{
    /// <summary>A level with a hero registered with the game manager, a following camera and a HUD with the skill HUD added.</summary>
    private sealed class Level : IDisposable
    {
        /// <summary>
        /// The manager instance and the hero come out of the Build callback, so registering the
        /// hero has to wait until it is done. The button is looked up by name after AddTo, and the
        /// closing frame lets the new components start before a test touches them.
        /// </summary>
        public Level()
        {
            var world = Game.World;
            Transform canvas = null!;
            world.Build(() =>
            {
                var manager = Game.Make("GameManager").AddComponent<GameManager>();
                var hero = Game.Make("Hero");
                hero.Tag = "Player";
                Game.World.CreateObject("Body", hero.Transform);
                var stats = SkillFixture.Stats(hero, 100, 20, 10);
                var camera = Game.Make("Main Camera", new Vector3(0, 6, 9));
                camera.AddComponent<Camera>();
                // Child 0 is the Body object created above; the camera follows that child rather
                // than the hero's root, so Body must exist first.
                camera.AddComponent<FollowCamera>().Follow = hero.Transform.GetChild(0);
                canvas = ShippedGame.Canvas(Game);
                Hero = stats;
            });
            GameManager.Instance.RigisterPlayer(Hero);
            SkillHud.AddTo(world, canvas);
            Button = world.Find(SkillHud.ButtonName)!.GetComponent<Button>()!;
            Game.Host.RunFrame();
        }

        public TestGame Game { get; } = ShippedGame.Create();

        public Ironvale.Game.Combat.CharacterStats Hero { get; private set; } = null!;

        public Button Button { get; }

        public SkillData Skill => Hero.GetComponent<CharacterSkillManager>()!.Skills[0];

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_skill_button_casts_the_spinning_strike_and_fills_back_up_as_it_cools_down()
    {
        using var level = new Level();
        var enemy = level.Game.Make("Slime", new Vector3(0, 0, -2));
        level.Game.World.Build(() => { enemy.Tag = "Enemy"; SkillFixture.Stats(enemy, 50, 0, 0); });
        var enemyStats = enemy.GetComponent<Ironvale.Game.Combat.CharacterStats>()!;
        // Lets the new enemy's stats start before the strike reads them.
        level.Game.Host.RunFrame();
        var image = level.Button.GetComponent<Image>()!;

        level.Button.Press();
        level.Game.Host.RunFrame();

        // The hero's fixed damage of 10 takes the enemy from 50 to 40.
        Assert.Equal(40, enemyStats.CurrentHealth);
        Assert.False(level.Button.Interactable);
        Assert.Equal(0f, image.FillAmount, 3);
        // The skill costs nothing, so the hero keeps all 20 mana.
        Assert.Equal(20, level.Hero.CurrentMP);

        // The cool-down moves in whole seconds, and the extra 0.05 puts the check just past the
        // second step. Two of five seconds done gives a fill of 2 / 5 = 0.4.
        level.Game.Host.RunSeconds(2.05f);
        Assert.Equal(0.4f, image.FillAmount, 3);

        // 5.05 seconds have passed in total, so all five steps are done.
        level.Game.Host.RunSeconds(3);
        Assert.True(level.Button.Interactable);
        Assert.Equal(1f, image.FillAmount);

        // Q casts the same skill.
        level.Game.Host.Input.Press(Key.Q);
        level.Game.Host.RunFrame();
        Assert.Equal(30, enemyStats.CurrentHealth);
    }

    [Fact]
    public void The_level_gets_the_frame_rate_overlay_and_a_swipe_turned_orbit_rig_around_the_hero()
    {
        using var level = new Level();
        var world = level.Game.World;
        Assert.NotNull(world.FindFirstObjectOfType<NewBehaviourScript>());
        var rig = world.FindFirstObjectOfType<OrbitCameraRig>()!;
        Assert.NotNull(rig.GetComponent<zintraInputController>());
        // The rig shares its object with the older follow component, which must be off or both
        // would move the camera.
        Assert.False(rig.GetComponent<FollowCamera>()!.Enabled);

        var input = level.Game.Host.Input;
        // The press gets a frame of its own, so the 200 units moved in the next frame count as a
        // drag from a known point.
        input.MovePointer(600, 300);
        input.PointerDown();
        level.Game.Host.RunFrame();
        input.MovePointer(800, 300);
        level.Game.Host.RunFrame();

        Assert.Equal(5, rig.HorizontalAxis);
    }
}
