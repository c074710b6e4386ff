using System.Numerics;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.Timing;

namespace Ironvale.Game.Audio;

/// <summary>
/// Plays the level's one-shot sounds through a fixed set of pooled sources: a step, a blow, a cry where it happens in
/// the world, or a click heard everywhere. A sound is named by its family; each play draws one of the family's clips
/// ("name_0", "name_1" …, or the one clip of that name) and a small change of pitch from a random stream of its own,
/// seeded from the world's seed: repeats never sound the same, and sounds never move the draws of the game itself.
/// When every source is busy the one that started longest ago gives way.
/// </summary>
public sealed class SoundBoard : Component
{
    /// <summary>How many one-shots can sound at once.</summary>
    public int voices = 24;

    /// <summary>The mixer group the one-shots play through (the sound volume setting's).</summary>
    public AudioMixerGroup? outputGroup;

    private SoundSource[] pool = Array.Empty<SoundSource>();
    private RandomService random = new();
    private readonly Dictionary<string, AudioClip[]> families = new();

    protected override void OnCreate()
    {
        random = new RandomService(Game.Random.Seed ^ 0x50D5);
        pool = new SoundSource[voices];
        for (var i = 0; i < pool.Length; i++)
        {
            var holder = Game.CreateObject("Voice", Transform);
            pool[i] = holder.AddComponent<SoundSource>();
        }
        // PERF: every family of the game's clips is resolved with the board, at the level's load, so no sound first
        // played in a fight makes its list then.
        foreach (var asset in Game.Assets.All)
        {
            if (asset is not AudioClip clip) continue;
            Family(clip.Name);
            var cut = clip.Name.LastIndexOf('_');
            if (cut > 0 && int.TryParse(clip.Name.AsSpan(cut + 1), out _)) Family(clip.Name[..cut]);
        }
    }

    private static readonly LiveLookup<SoundBoard> Live = new();

    protected override void OnEnabled() => Live.Enabled(this);

    protected override void OnDisabled() => Live.Disabled(this);

    /// <summary>The board of the loaded level, or null.</summary>
    public static SoundBoard? Of(World world) => Live.In(world);

    /// <summary>Plays a sound of <paramref name="family"/> at a place in the world; false when no clip has that name.</summary>
    public bool PlayAt(string family, Vector3 at, float volume = 1f, float pitchSpread = 0.06f) =>
        Start(family, volume, pitchSpread, spatial: true, at);

    /// <summary>Plays a sound of <paramref name="family"/> heard alike everywhere (the interface's, the hero's own fanfares).</summary>
    public bool PlayFlat(string family, float volume = 1f, float pitchSpread = 0f) =>
        Start(family, volume, pitchSpread, spatial: false, Vector3.Zero);

    /// <summary>The pooled sources, playing or free (for the tests and the bench to see what sounds).</summary>
    public IReadOnlyList<SoundSource> Voices => pool;

    /// <summary>Whether the game has a clip of that family.</summary>
    public bool Has(string family) => Family(family).Length > 0;

    private bool Start(string family, float volume, float pitchSpread, bool spatial, Vector3 at)
    {
        var clips = Family(family);
        if (clips.Length == 0) return false;
        var source = FreeSource();
        // A sound too far off to hear takes no voice from the ones nearby (the crowd's steps across the level).
        var listener = Game.Audio.Listener;
        if (spatial && listener.IsPresent())
        {
            AudioSystem.Place(listener, at, source.NearDistance, source.FarDistance, out var gain, out _);
            if (gain <= 0f) return true;
        }
        source.Clip = clips.Length == 1 ? clips[0] : clips[random.Range(0, clips.Length)];
        source.Volume = volume;
        source.Pitch = pitchSpread > 0 ? 1f + random.Range(-pitchSpread, pitchSpread) : 1f;
        source.Spatial = spatial;
        source.OutputGroup = outputGroup;
        source.Transform.Position = at;
        source.Play();
        return true;
    }

    private SoundSource FreeSource()
    {
        var oldest = pool[0];
        for (var i = 0; i < pool.Length; i++)
        {
            var s = pool[i];
            if (!s.IsPlaying) return s;
            if (s.StartStamp < oldest.StartStamp) oldest = s;
        }
        return oldest;
    }

    private AudioClip[] Family(string family)
    {
        if (families.TryGetValue(family, out var clips)) return clips;
        // Resolved once per family: later plays of it look it up without making anything.
        var found = new List<AudioClip>();
        var single = Game.Assets.Load<AudioClip>(family);
        if (single.IsPresent()) found.Add(single);
        for (var i = 0; ; i++)
        {
            var variant = Game.Assets.Load<AudioClip>(family + "_" + i);
            if (variant.IsAbsent()) break;
            found.Add(variant);
        }
        clips = found.ToArray();
        families[family] = clips;
        return clips;
    }
}
