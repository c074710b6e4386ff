using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Audio;

/// <summary>
/// Plays a clip from its object. Playing is tracked in game time whether or not a sound device exists, so
/// <see cref="IsPlaying"/> is true for the clip's length after <see cref="Play"/> (for ever while looping) in headless
/// runs too. A source stops when it is disabled.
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

    private bool playing;
    private float position;
    private int starts;

    public bool IsPlaying => playing;

    /// <summary>Seconds into the clip.</summary>
    public float Position => position;

    /// <summary>Counts calls of <see cref="Play"/> that started the clip, so the sound output can tell a restart from a running sound.</summary>
    public int StartCount => starts;

    /// <summary>Plays the clip from its start, cutting the sound if it is playing already.</summary>
    public void Play()
    {
        if (Clip.IsAbsent() || Clip.Samples.Length == 0) return;
        playing = true;
        position = 0;
        starts++;
    }

    public void Stop()
    {
        playing = false;
        position = 0;
    }

    protected internal override void OnEnabled() => Game.Audio.Add(this);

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
        position += dt;
        var length = Clip.Length;
        if (position < length) return;
        if (Loop && length > 0) position %= length;
        else Stop();
    }
}
