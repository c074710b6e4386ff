using Ironvale.Engine.Audio;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Audio;

namespace Ironvale.Content.Sounds;

/// <summary>
/// The thrown rock's sounds: the heave as it leaves the hand, the air round it while it flies (louder the faster it
/// goes) and the crack when it breaks. A rock comes from the pool and goes back to it, so the throw is its being
/// taken out and the break its being put back.
/// </summary>
public sealed class RockSounds : Component
{
    private SoundSource? flight;
    private RigidBody? body;

    protected override void OnCreate()
    {
        var clip = Game.Assets.Load<AudioClip>(SoundNames.RockFlight);
        if (clip.IsAbsent()) return;
        flight = SceneObject.AddComponent<SoundSource>();
        flight.Clip = clip;
        flight.Loop = true;
        flight.Spatial = true;
        flight.Volume = 0f;
        flight.OutputGroup = Game.Audio.Mixer.Sound;
    }

    protected override void OnEnabled()
    {
        body = GetComponent<RigidBody>();
        Board()?.PlayAt(SoundNames.RockThrow, Transform.Position, 0.8f);
        if (flight.IsPresent()) flight.Play();
    }

    protected override void OnFrame()
    {
        if (flight.IsAbsent() || body.IsAbsent()) return;
        flight.Volume = Math.Clamp(body.Velocity.Length() / 15f, 0f, 1f) * 0.6f;
    }

    protected override void OnDisabled()
    {
        if (flight.IsPresent()) flight.Stop();
        Board()?.PlayAt(SoundNames.RockBreak, Transform.Position, 0.9f);
    }

    private SoundBoard? Board()
    {
        var board = SoundBoard.Of(Game);
        return board.IsPresent() ? board : null;
    }
}
