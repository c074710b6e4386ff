using System.Numerics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Audio;

/// <summary>
/// The world's sound sources and its mixer. Sources advance in game time each frame; then each playing source is
/// given the gain and pan the sound output plays it at: its volume through its mixer groups, and for a spatial source
/// the fall-off with distance from the listener and the side of the screen it is on. When more sources play than
/// <see cref="MaxVoices"/>, the quietest (the oldest among equals) are not heard; when the voices heard together
/// would add up past <see cref="Headroom"/>, the master limiter turns them all down alike so a crowd never clips.
/// </summary>
public sealed class AudioSystem
{
    private static long stamps;
    private readonly List<SoundSource> sources = new();
    private SoundSource[] heardScratch = new SoundSource[64];

    // Loudest first, and among equals the youngest first, so the voice limit keeps the front of the list.
    private static readonly Comparison<SoundSource> LoudestFirst = static (a, b) =>
        a.MixGain != b.MixGain ? b.MixGain.CompareTo(a.MixGain) : b.StartStamp.CompareTo(a.StartStamp);

    internal AudioSystem(World world) => _ = world;

    /// <summary>The mixer whose parameters the settings set; content may replace it with an authored one.</summary>
    public AudioMixer Mixer { get; set; } = new();

    /// <summary>Where the player hears from (the camera); spatial sources play unplaced while absent.</summary>
    public Transform? Listener { get; set; }

    /// <summary>How many sources are heard at once.</summary>
    public int MaxVoices { get; set; } = 24;

    /// <summary>The summed gain of everything heard that the master limiter lets through.</summary>
    public float Headroom { get; set; } = 2f;

    /// <summary>The master limiter's gain this frame (1 when the mix is within its headroom).</summary>
    public float LimiterGain { get; private set; } = 1f;

    /// <summary>How many sources were heard this frame.</summary>
    public int HeardCount { get; private set; }

    /// <summary>Enabled sources, in the order they were enabled (for the sound output; do not modify).</summary>
    public IReadOnlyList<SoundSource> Sources => sources;

    /// <summary>The linear volume a source plays at now, before placing: its own volume times its group chain's gain.</summary>
    public float EffectiveVolume(SoundSource source)
    {
        var group = source.OutputGroup.IsPresent() ? source.OutputGroup : Mixer.Master;
        return Math.Clamp(source.Volume, 0f, 1f) * AudioMixer.Gain(group);
    }

    /// <summary>
    /// The gain (0 to 1) and pan (-1 left to 1 right) of a sound at <paramref name="at"/> heard by a listener: full
    /// within <paramref name="near"/>, falling as near over distance and reaching silence at <paramref name="far"/>;
    /// panned by how far to the screen's right it lies, seen from the listener.
    /// </summary>
    public static void Place(Transform listener, Vector3 at, float near, float far, out float gain, out float pan)
    {
        var offset = at - listener.Position;
        var distance = offset.Length();
        near = MathF.Max(near, 0.01f);
        far = MathF.Max(far, near + 0.01f);
        if (distance <= near) gain = 1f;
        else gain = near / distance * Math.Clamp((far - distance) / (far - near), 0f, 1f);
        // The screen's right is forward × up (the renderer draws with a right-handed view).
        var right = Vector3.Cross(listener.Forward, listener.Up);
        pan = distance < 1e-4f ? 0f : Math.Clamp(Vector3.Dot(offset / distance, right), -1f, 1f);
    }

    internal static long NextStamp() => Interlocked.Increment(ref stamps);

    internal void Add(SoundSource s)
    {
        sources.Add(s);
        RoomToHearAll();
    }

    // Sources held ready in pooled objects, promised room in the list.
    private int promised;

    internal void Promise()
    {
        sources.EnsureCapacity(sources.Count + ++promised);
        RoomToHearAll();
    }

    /// <summary>
    /// PERF: the list of voices heard has room for every source there is, made as sources come (at a level's load),
    /// so a crowd that is all heard at once in a fight grows nothing.
    /// </summary>
    private void RoomToHearAll()
    {
        if (heardScratch.Length < sources.Capacity) Array.Resize(ref heardScratch, sources.Capacity);
    }

    internal void ForgetPromises() => promised = 0;

    internal void Remove(SoundSource s) => ListSearch.RemoveSame(sources, s);

    internal void Update(float dt)
    {
        for (var i = 0; i < sources.Count; i++) sources[i].Advance(dt);
        Mix();
    }

    /// <summary>Gives every source its gain and pan for this frame.</summary>
    public void Mix()
    {
        var listener = Listener.IsPresent() ? Listener : null;
        var heard = 0;
        var total = 0f;
        for (var i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            var gain = 0f;
            var pan = 0f;
            if (s.IsPlaying)
            {
                gain = EffectiveVolume(s);
                if (s.Spatial && listener is not null)
                {
                    Place(listener, s.Transform.Position, s.NearDistance, s.FarDistance, out var placed, out pan);
                    gain *= placed;
                }
            }
            s.MixGain = gain;
            s.MixPan = pan;
            s.IsHeard = gain > 0f;
            if (!s.IsHeard) continue;
            heardScratch[heard++] = s;
            total += gain;
        }
        var used = heard;
        if (heard > MaxVoices)
        {
            // PERF: one sort of the voices heard, only when a crowd is past the limit.
            var voices = heardScratch.AsSpan(0, heard);
            voices.Sort(LoudestFirst);
            for (var i = MaxVoices; i < heard; i++)
            {
                total -= voices[i].MixGain;
                voices[i].MixGain = 0f;
                voices[i].IsHeard = false;
            }
            heard = MaxVoices;
        }
        // The scratch keeps no source alive past this frame.
        Array.Clear(heardScratch, 0, used);
        HeardCount = heard;
        LimiterGain = total > Headroom ? Headroom / total : 1f;
        if (LimiterGain >= 1f) return;
        for (var i = 0; i < sources.Count; i++) sources[i].MixGain *= LimiterGain;
    }
}
