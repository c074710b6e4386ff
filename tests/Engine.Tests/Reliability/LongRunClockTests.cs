/*
 * Runs a headless host from a clock set hours ahead and checks that single frames and a
 * coroutine's wait keep their length there.
 */
using System.Collections;
using Ironvale.Engine.Hosting;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.Timing;

namespace Engine.Tests.Reliability;

/// <summary>After days of play the clock still moves by every frame and waits still last what they say.</summary>
public sealed class LongRunClockTests
{
    private sealed class Waiter : Component
    {
        public double? DoneAt;

        public IEnumerator Wait(float seconds)
        {
            yield return new WaitSeconds(seconds);
            DoneAt = Time.Time;
        }
    }

    [Theory]
    [InlineData(73)]
    [InlineData(500)]
    public void A_frame_and_a_half_second_wait_last_what_they_say_after_hours_of_game_time(int hours)
    {
        using var host = new HeadlessHost(step: 1f / 60f);
        // Single precision would fail here: near 262,800 seconds (73 hours) neighbouring floats
        // lie 1/32 apart, and near 1,800,000 (500 hours) 1/8 apart, so adding 1/60 would be lost
        // entirely.
        host.World.Clock.BeginFrame(hours * 3600f);
        var start = host.World.Clock.Time;
        var waiter = host.World.CreateObject("w").AddComponent<Waiter>();
        waiter.StartRoutine(waiter.Wait(0.5f));
        host.RunFrames(1);
        Assert.Equal(1.0 / 60, host.World.Clock.Time - start, 6);
        var real = host.World.Clock.RealtimeSinceStartup;
        host.RunFrames(40);
        Assert.Equal(40.0 / 60, host.World.Clock.RealtimeSinceStartup - real, 6);
        Assert.NotNull(waiter.DoneAt);
        // A wait can end only on a frame, so it may run up to one frame, 1/60, past its half
        // second.
        Assert.InRange(waiter.DoneAt!.Value - start, 0.5 - 1e-6, 0.5 + 1.0 / 60 + 1e-6);
    }
}
