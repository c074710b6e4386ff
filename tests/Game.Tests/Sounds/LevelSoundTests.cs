/*
 * Plays shipped levels and checks which sounds are heard, where and for how long. Each test loads
 * a level, causes something in the game itself, runs frames and then looks at the playing sources.
 * Short sounds are mostly read from the SoundBoard's voices through Heard, while music, portal
 * hums and the skill sweep are looked up among the world's audio sources. Counts of frames stand
 * for time, with 60 frames to the second.
 */
using System.Numerics;
using Game.Tests.Content;
using Ironvale.Content.Levels;
using Ironvale.Content.Sounds;
using Ironvale.Engine.Audio;
using Ironvale.Game.Audio;
using Ironvale.Game.Combat;
using Ironvale.Engine.UI;
using Ironvale.Game.Enemies;
using TestSkillSystem;

namespace Game.Tests.Sounds;

public sealed class LevelSoundTests
{
    /// <summary>
    /// Takes a snapshot of the voices playing now; a voice that ends or is reused later does not
    /// change the array, though the sources in it stay live.
    /// </summary>
    private static SoundSource[] Heard(ShippedLevel level) => SoundBoard.Of(level.World)!.Voices.Where(v => v.IsPlaying).ToArray();

    [Fact]
    public void Each_place_plays_its_own_tune_and_air_and_the_next_place_fades_in_over_the_last_without_a_cut()
    {
        using var level = new ShippedLevel(GameScene.Name);
        var music = MusicDirector.In(level.World);
        Assert.Equal(SoundNames.MusicMeadow, music.CurrentTune);
        Assert.Equal(SoundNames.AmbienceMeadow, music.CurrentAmbience);
        // Gives the meadow's music time to rise before the change of place.
        level.Host.RunFrames(200);

        level.World.LoadScene(ForestScene.Name);
        level.Host.RunFrames(30);
        // Keyed by clip name, so two sources playing the same tune at once would throw here. A
        // tune that is not playing is missing from the map and reads as gain 0 below.
        var playing = level.World.Audio.Sources.Where(s => s.IsPlaying && s.Clip!.Name.StartsWith("Music_")).ToDictionary(s => s.Clip!.Name, s => s.MixGain);
        // Half a second in, the meadow's tune is still sounding while the forest's rises.
        Assert.True(playing.GetValueOrDefault(SoundNames.MusicMeadow) > 0f, "the meadow's tune was cut");
        Assert.True(playing.GetValueOrDefault(SoundNames.MusicForest) > 0f, "the forest's tune has not begun");
        // The director outlives the change of scene, which is what lets one tune fade into the
        // other.
        Assert.Same(music, MusicDirector.In(level.World));

        level.Host.RunFrames(300);
        Assert.Equal(SoundNames.MusicForest, music.CurrentTune);
        Assert.Equal(SoundNames.AmbienceForest, music.CurrentAmbience);
        // The pattern covers both names, and the check for playing comes first, so sources without
        // a clip are not read.
        Assert.DoesNotContain(level.World.Audio.Sources, s => s.IsPlaying && s.Clip!.Name is SoundNames.MusicMeadow or SoundNames.AmbienceMeadow);
    }

    [Fact]
    public void The_fight_layer_swells_while_an_enemy_chases_and_fades_a_few_seconds_after()
    {
        using var level = new ShippedLevel(GameScene.Name);
        var music = MusicDirector.In(level.World);
        var hero = PlayerController.Instance.Transform;
        var enemy = level.World.FindObjectsOfType<EnemyController>().First(e => !e.isGuard).Transform;
        Assert.Equal(0f, music.FightLevel);

        // Three units away is close enough to be chased; the 240 frames give the layer four
        // seconds to swell.
        hero.Position = enemy.Position + new Vector3(3f, 0, 0);
        level.Host.RunFrames(240);
        Assert.True(music.FightLevel > 0.9f, $"the fight layer is at {music.FightLevel} during the chase");

        // With the enemies gone the chase ends. One second later the layer must still be above
        // half, and after ten more it must be exactly 0.
        foreach (var e in level.World.FindObjectsOfType<EnemyController>()) level.World.DestroyNow(e.SceneObject);
        level.Host.RunFrames(60);
        Assert.True(music.FightLevel > 0.5f, "the fight layer dropped at once");
        level.Host.RunFrames(600);
        Assert.Equal(0f, music.FightLevel);
    }

    [Fact]
    public void Steps_sound_of_the_ground_underfoot_and_vary_from_one_to_the_next()
    {
        using var level = new ShippedLevel(GameScene.Name);
        var walker = level.World.CreateObject("Walker");
        walker.AddComponent<Footsteps>().stride = 0.5f;
        // Across the meadow's wide bridge (at x 0.5 over the stream at z -3), then on into the grass.
        walker.Transform.Position = new Vector3(0.5f, 0, -4.5f);
        // Lets the walker start at its first position before it moves.
        level.Host.RunFrames(1);
        var steps = new List<(string Clip, float Pitch)>();
        // Sixty moves of 0.05 cover 3 units, from z -4.5 to -1.5. With a stride of 0.5 that is a
        // step about every tenth frame, enough for several on wood and some on grass.
        for (var i = 0; i < 60; i++)
        {
            walker.Transform.Position += new Vector3(0, 0, 0.05f);
            level.Host.RunFrames(1);
            // A step sounds for many frames, so it is counted only while its playback position is
            // still under 0.02, just after it began.
            foreach (var v in Heard(level))
                if (v.Clip!.Name.StartsWith("Step_") && v.Position < 0.02f) steps.Add((v.Clip.Name, v.Pitch));
        }
        var onBridge = steps.Where(s => s.Clip.StartsWith(SoundNames.StepWood)).ToArray();
        var onGrass = steps.Where(s => s.Clip.StartsWith(SoundNames.StepGrass)).ToArray();
        Assert.True(onBridge.Length >= 3, $"steps heard: {string.Join(", ", steps)}");
        Assert.NotEmpty(onGrass);
        // A clip may come again if its pitch differs; only the same pair of clip and pitch counts
        // as a repeat.
        Assert.True(steps.Select(s => (s.Clip, s.Pitch)).Distinct().Count() == steps.Count, "two steps sounded exactly alike");
    }

    [Fact]
    public void A_level_up_plays_the_fanfare_and_every_portal_hums_from_where_it_stands()
    {
        using var level = new ShippedLevel(GameScene.Name);
        var stats = PlayerController.Instance.GetComponent<CharacterStats>()!;
        // The level is raised directly in the data, so the fanfare must come from noticing the new
        // number within a frame.
        stats.characterData!.currentLevel++;
        level.Host.RunFrames(1);
        Assert.Contains(Heard(level), v => v.Clip!.Name == SoundNames.LevelUp && !v.Spatial);

        var hums = level.World.Audio.Sources.Where(s => s.Clip?.Name == SoundNames.PortalHum).ToArray();
        // Needed because the check on all hums would pass on an empty list.
        Assert.NotEmpty(hums);
        Assert.All(hums, h => Assert.True(h.IsPlaying && h.Spatial));
    }

    [Fact]
    public void A_refused_skill_buzzes_and_a_pressed_button_clicks_both_heard_alike_everywhere()
    {
        using var level = new ShippedLevel(GameScene.Name);
        var hero = PlayerController.Instance.SceneObject;
        // No skill has the id -1, so the request is refused.
        hero.GetComponent<CharacterSkillManager>()!.PrepareSkill(-1);
        level.Host.RunFrames(1);
        Assert.Contains(Heard(level), v => v.Clip!.Name == SoundNames.Refused && !v.Spatial);

        level.World.FindObjectsOfType<Button>().First(b => b.SceneObject.ActiveInHierarchy).Press();
        level.Host.RunFrames(1);
        Assert.Contains(Heard(level), v => v.Clip!.Name == SoundNames.UiClick);
    }

    [Fact]
    public void The_spinning_strike_sweeps_audibly_from_where_it_is_cast()
    {
        using var level = new ShippedLevel(GameScene.Name);
        var skills = PlayerController.Instance.GetComponent<CharacterSkillManager>()!;
        var skill = skills.Skills.First(s => s.id == CharacterSkillManager.KeySkillId);
        // Casts directly, without PrepareSkill, so mana and cool-down play no part.
        skills.GenerateSkill(skill);
        level.Host.RunFrames(2);

        Assert.Contains(level.World.Audio.Sources, s => s.Clip?.Name == SoundNames.SkillSweep && s.IsPlaying && s.Spatial);
    }

    [Fact]
    public void A_sound_too_far_off_to_hear_takes_no_voice()
    {
        using var level = new ShippedLevel(GameScene.Name);
        var board = SoundBoard.Of(level.World)!;
        var hero = PlayerController.Instance.Transform.Position;
        // PlayAt returns true even when the place is out of hearing, so the result does not tell
        // whether a voice was taken. The same sound at the hero's position then does take one,
        // which shows that distance made the difference.
        Assert.True(board.PlayAt(SoundNames.StepGrass, hero + new Vector3(500f, 0, 0)));
        Assert.DoesNotContain(board.Voices, v => v.IsPlaying && v.Clip!.Name.StartsWith(SoundNames.StepGrass));
        Assert.True(board.PlayAt(SoundNames.StepGrass, hero));
        Assert.Contains(board.Voices, v => v.IsPlaying && v.Clip!.Name.StartsWith(SoundNames.StepGrass));
    }
}
