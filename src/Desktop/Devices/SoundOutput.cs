using Ironvale.Engine.Audio;
using Ironvale.Engine.Platform;
using Ironvale.Engine.Scenes;
using Raylib_cs;

namespace Ironvale.Desktop.Devices;

/// <summary>
/// Plays the world's sound sources on the sound device. Each clip is uploaded once; each source plays through its own
/// alias of it, so two sources can play one clip. A source's restart, stop, pitch and the gain and pan the engine's
/// mix gave it (volume, groups, distance, side of the screen, voice limit, limiter) follow the engine's state each
/// frame. Without a sound device this does nothing and the game runs silent.
/// </summary>
internal sealed unsafe class SoundOutput : IDisposable
{
    private readonly Dictionary<AudioClip, Sound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SoundSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<SoundSource> gone = new();
    private readonly Dictionary<AudioClip, Task> making = new(ReferenceEqualityComparer.Instance);
    private readonly PlatformLog log;
    private readonly bool ready;
    private int frame;
    private Task? warmUp;

    /// <summary>Output to the device the caller opened (<paramref name="ready"/>), or silence where none opened.</summary>
    public SoundOutput(PlatformLog log, bool ready)
    {
        this.ready = ready;
        this.log = log;
        log.Info(ready ? "Sound: playing on the default device." : "Sound: no sound device; the game runs silent.");
    }

    public bool IsReady => ready;

    public void Update(World world)
    {
        if (!ready) return;
        // Clips are made from their recipes the first time they are read; make them all off the main thread once,
        // so the first blow of a fight does not wait for its synthesis.
        if (warmUp is null)
        {
            var recipes = world.Assets.All.OfType<AudioClip>().ToArray();
            warmUp = Task.Run(() =>
            {
                foreach (var clip in recipes) _ = clip.Samples;
            });
        }
        frame++;
        var sources = world.Audio.Sources;
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            var clip = source.Clip;
            if (clip.IsAbsent()) continue;
            if (!clip.IsMade)
            {
                // A clip still being made (the menu's theme takes tens of milliseconds) plays from the frame it is
                // ready: the frame does not wait for it. One whose recipe fails stays silent, said once.
                if (!making.TryGetValue(clip, out var made)) making[clip] = Task.Run(() => _ = clip.Samples);
                else if (made.IsFaulted)
                {
                    log.Error($"The sound '{clip.Name}' could not be made ({made.Exception!.InnerException!.Message}); it stays silent.");
                    making[clip] = Task.CompletedTask;
                }
                continue;
            }
            if (!voices.TryGetValue(source, out var voice) || !ReferenceEquals(voice.Clip, clip))
            {
                if (voice.Clip is not null) Raylib.UnloadSoundAlias(voice.Sound);
                voice = new Voice { Clip = clip, Sound = Raylib.LoadSoundAlias(Upload(clip)) };
            }
            voice.Seen = frame;
            Raylib.SetSoundVolume(voice.Sound, source.MixGain);
            // This raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
            Raylib.SetSoundPan(voice.Sound, 0.5f - 0.5f * source.MixPan);
            Raylib.SetSoundPitch(voice.Sound, source.Pitch);
            if (source.IsPlaying)
            {
                var restarted = source.StartCount != voice.Starts;
                // A looping clip that reached its end starts again.
                if (restarted || (source.Loop && !Raylib.IsSoundPlaying(voice.Sound))) Raylib.PlaySound(voice.Sound);
            }
            else if (Raylib.IsSoundPlaying(voice.Sound))
            {
                Raylib.StopSound(voice.Sound);
            }
            voice.Starts = source.StartCount;
            voices[source] = voice;
        }
        foreach (var (source, voice) in voices)
        {
            if (voice.Seen != frame) gone.Add(source);
        }
        foreach (var source in gone)
        {
            var voice = voices[source];
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
            voices.Remove(source);
        }
        gone.Clear();
    }

    private Sound Upload(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var sound)) return sound;
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount, // frames; one sample each in mono
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        clips[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        if (!ready) return;
        foreach (var voice in voices.Values) Raylib.UnloadSoundAlias(voice.Sound);
        foreach (var sound in clips.Values) Raylib.UnloadSound(sound);
        voices.Clear();
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
