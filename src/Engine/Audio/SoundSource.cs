using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Audio;

/// <summary>
/// Plays a clip from its object. Playing is tracked in game time whether or not a sound device exists, so
/// <see cref="IsPlaying"/> is true for the clip's length after <see cref="Play"/> (for ever while looping) in headless
/// runs too. A source stops when it is disabled. A spatial source is heard from where its object stands: quieter with
/// distance from the listener and panned to the side of the screen it is on (see <see cref="AudioSystem"/>).
/// </summary>
public sealed class SoundSource : Component
{
    public AudioClip? Clip;

    /// <summary>0 to 1.</summary>
    public float Volume = 1f;
    public bool Loop;

    /// <summary>Starts playing before the source's first frame, unless it was started already.</summary>
    public bool PlayOnStart;

    /// <summary>The mixer group the source plays through; the world mixer's master when absent.</summary>
    public AudioMixerGroup? OutputGroup;

    /// <summary>Playback speed: 1 as made, 2 an octave up and twice as fast.</summary>
    public float Pitch = 1f;

    /// <summary>Heard from the object's place rather than everywhere alike.</summary>
    public bool Spatial;

    /// <summary>Within this distance of the listener a spatial source plays at full volume.</summary>
    public float NearDistance = 3f;

    /// <summary>At this distance and beyond a spatial source is silent.</summary>
    public float FarDistance = 40f;

    private bool playing;
    private float position;
    private int starts;

    public bool IsPlaying => playing;

    /// <summary>Seconds into the clip.</summary>
    public float Position => position;

    /// <summary>Counts calls of <see cref="Play"/> that started the clip, so the sound output can tell a restart from a running sound.</summary>
    public int StartCount => starts;

    /// <summary>When the clip last started, in the audio system's running count of starts (larger is younger).</summary>
    public long StartStamp { get; private set; }

    /// <summary>The gain the output plays the source at this frame: volume, groups, distance, voice limit and limiter.</summary>
    public float MixGain { get; internal set; }

    /// <summary>-1 full left, 0 centre, 1 full right, this frame.</summary>
    public float MixPan { get; internal set; }

    /// <summary>False while the voice limit has dropped this source (it keeps its place in the clip but is not heard).</summary>
    public bool IsHeard { get; internal set; }

    /// <summary>Plays the clip from its start, cutting the sound if it is playing already.</summary>
    public void Play()
    {
        if (Clip.IsAbsent() || Clip.SampleCount == 0) return;
        playing = true;
        position = 0;
        starts++;
        StartStamp = AudioSystem.NextStamp();
    }

    public void Stop()
    {
        playing = false;
        position = 0;
    }

    protected internal override void OnEnabled() => Game.Audio.Add(this);

    internal override void ReserveRoom() => Game.Audio.Promise();

    protected internal override void OnFirstFrame()
    {
        if (PlayOnStart && !playing) Play();
    }

    protected internal override void OnDisabled()
    {
        Stop();
        Game.Audio.Remove(this);
    }

    internal void Advance(float dt)
    {
        if (!playing) return;
        if (Clip.IsAbsent())
        {
            playing = false;
            return;
        }
        position += dt * MathF.Max(Pitch, 0.01f);
        var length = Clip.Length;
        if (position < length) return;
        if (Loop && length > 0) position %= length;
        else Stop();
    }
}
