/*
 * Checks the singleton rule shared by GameManager, SaveManager and ObjectPool, and then what
 * GameManager does with a hero and with entrance markers. The first component of a type to appear
 * becomes Instance; a later one is marked for removal and disappears at the end of a frame,
 * leaving Instance untouched. Once the registered one is destroyed, the next may take its place.
 * Because Instance is static, the tests compare references to tell which object is registered.
 */
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Combat;
using Ironvale.Game.Core;
using Ironvale.Game.Scenes;

namespace Game.Tests.Core;

public class SingletonTests
{
    /// <summary>
    /// Both scenes bring their own GameManager, so going from Main to Game produces a duplicate.
    /// </summary>
    private static SceneRegistry Scenes()
    {
        var scenes = new SceneRegistry();
        scenes.Register("Main", w => w.CreateObject("GameManager").AddComponent<GameManager>());
        scenes.Register("Game", w => w.CreateObject("GameManager").AddComponent<GameManager>());
        return scenes;
    }

    [Fact]
    public void A_second_manager_loaded_with_a_scene_is_removed_while_the_first_stays_registered_and_keeps_its_hero()
    {
        using var game = new TestGame(Scenes());
        game.World.LoadScene("Main");
        var first = GameManager.Instance;
        var hero = game.Make("hero").AddComponent<CharacterStats>();
        first.RigisterPlayer(hero);

        game.World.LoadScene("Game");
        var managers = new List<GameManager>();
        game.World.FindObjectsOfType(managers);
        // Right after loading, the duplicate can still be found, since its removal waits for the
        // frame run below. Code that searches by type in between sees both managers.
        var duplicate = Assert.Single(managers, m => m != first);
        Assert.Same(first, GameManager.Instance);
        Assert.Same(hero, GameManager.Instance.playerStats);

        game.Host.RunFrame();
        Assert.True(duplicate.IsAbsent());
        Assert.True(first.IsPresent());
        Assert.Same(first, GameManager.Instance);
        Assert.Same(hero, GameManager.Instance.playerStats);
    }

    [Fact]
    public void A_duplicate_made_during_a_frame_lives_until_that_frames_end()
    {
        using var game = new TestGame();
        var first = game.Make("save").AddComponent<SaveManager>();
        var duplicate = game.Make("save").AddComponent<SaveManager>();
        Assert.True(duplicate.SceneObject.IsPresent());
        Assert.Same(first, SaveManager.Instance);

        game.Host.RunFrame();
        Assert.True(duplicate.SceneObject.IsAbsent());
        Assert.True(SaveManager.IsInitialized);
        Assert.Same(first, SaveManager.Instance);
    }

    [Fact]
    public void A_destroyed_instance_counts_as_absent_and_the_next_one_registers()
    {
        using var game = new TestGame();
        var first = game.Make("pool").AddComponent<ObjectPool>();
        Assert.True(ObjectPool.IsInitialized);

        // DestroyNow takes effect at once, so IsInitialized turns false without a frame in
        // between.
        game.World.DestroyNow(first.SceneObject);
        Assert.False(ObjectPool.IsInitialized);

        var second = game.Make("pool").AddComponent<ObjectPool>();
        // A component taken for a duplicate would be gone after this frame, so the checks that
        // follow show that the second pool was really accepted.
        game.Host.RunFrame();
        Assert.True(ObjectPool.IsInitialized);
        Assert.Same(second, ObjectPool.Instance);
        Assert.True(second.IsPresent());
    }

    [Fact]
    public void Registering_a_hero_points_the_follow_camera_at_his_first_child_and_again_after_a_new_hero()
    {
        using var game = new TestGame();
        var manager = game.Make("GameManager").AddComponent<GameManager>();
        var loneHero = game.Make("hero").AddComponent<CharacterStats>();
        manager.RigisterPlayer(loneHero);
        Assert.Same(loneHero, manager.playerStats);
        // There is no FollowCamera in the world yet. Registration still stores the hero and leaves
        // the camera null instead of failing, and this childless hero is never used as a camera
        // target.
        Assert.Null(manager.followCamera);

        var camera = game.Make("Main Camera").AddComponent<FollowCamera>();
        var look = game.Make("look").Transform;
        camera.LookAt = look;
        // The camera point is created first and so becomes child 0. The hand is there to show that
        // the first child is chosen, not just some child.
        CharacterStats Hero(string name)
        {
            var hero = game.Make(name).AddComponent<CharacterStats>();
            game.World.CreateObject("camera point", hero.Transform);
            game.World.CreateObject("hand", hero.Transform);
            return hero;
        }
        var first = Hero("first hero");
        var second = Hero("second hero");

        manager.RigisterPlayer(first);
        Assert.Same(camera, manager.followCamera);
        Assert.Same(first.Transform.GetChild(0), camera.Follow);

        manager.RigisterPlayer(second);
        Assert.Same(second, manager.playerStats);
        Assert.Same(second.Transform.GetChild(0), camera.Follow);
        // Registration replaces Follow only; a LookAt set beforehand survives both heroes.
        Assert.Same(look, camera.LookAt);
    }

    [Fact]
    public void The_entrance_is_the_first_active_marker_tagged_enter()
    {
        using var game = new TestGame();
        var manager = game.Make("GameManager").AddComponent<GameManager>();
        Assert.Null(manager.GetEntrance());

        void Marker(string name, TransitionDestination.DestinationTag tag, bool active = true)
        {
            var so = game.Make(name);
            so.AddComponent<TransitionDestination>().destinationTag = tag;
            so.SetActive(active);
        }
        // Each marker rules out one mistake: A has the wrong tag, the hidden one has the right tag
        // but is inactive, and the last one matches but comes second.
        Marker("A", TransitionDestination.DestinationTag.A);
        Marker("hidden entrance", TransitionDestination.DestinationTag.ENTER, active: false);
        Marker("entrance", TransitionDestination.DestinationTag.ENTER);
        Marker("second entrance", TransitionDestination.DestinationTag.ENTER);

        Assert.Equal("entrance", manager.GetEntrance()!.SceneObject.Name);
    }
}
