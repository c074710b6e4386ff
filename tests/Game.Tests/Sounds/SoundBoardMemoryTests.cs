using Game.Tests.Content;
using Ironvale.Content.Levels;
using Ironvale.Content.Sounds;
using Ironvale.Game.Audio;

namespace Game.Tests.Sounds;

/// <summary>The level's board knows every sound family from its load: a fight's first steps and blows make nothing.</summary>
public sealed class SoundBoardMemoryTests
{
    [Fact]
    public void The_first_play_of_each_sound_family_in_a_level_allocates_nothing()
    {
        using var level = new ShippedLevel(GameScene.Name);
        var board = SoundBoard.Of(level.World)!;
        var at = level.World.Audio.Listener!.Transform.Position;
        // One play first, so only what the first play of each other family does is counted.
        board.PlayAt(SoundNames.StepGrass, at);
        string[] families = { SoundNames.StepWood, SoundNames.StepStone, SoundNames.HitFistFlesh, SoundNames.HitSwordStone, SoundNames.HitCritical, SoundNames.RockBreak };

        var before = GC.GetAllocatedBytesForCurrentThread();
        var played = 0;
        foreach (var family in families)
        {
            if (board.PlayAt(family, at)) played++;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(families.Length, played);
    }
}
