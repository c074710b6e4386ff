using Ironvale.Engine.Animation;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Audio;

/// <summary>
/// The music and the air of the place the hero is in. Each place names a tune and an ambience; moving to another
/// place cross-fades to its pair, never cuts (the director survives scene loads for that). Under the tune a fight
/// layer swells while any enemy chases the hero and fades out a few seconds after the last one stops; while the
/// place's boss chases him the tune gives way to the boss theme instead.
/// </summary>
public sealed class MusicDirector : Component
{
    /// <summary>Seconds a cross-fade or a swell takes.</summary>
    public float fadeSeconds = 2.5f;

    /// <summary>Seconds the fight layer holds after the last chase before it fades.</summary>
    public float fightHold = 4f;

    /// <summary>How loud the fight layer is against the tune (0 to 1); the player sets it on the settings panel.</summary>
    public float fightBalance = FightMusicBalance.Default;

    public float tuneVolume = 0.4f;
    public float ambienceVolume = 0.55f;

    // Two slots per strand so one can fade out while the next fades in; one for the fight.
    private readonly MusicLayer[] tunes = new MusicLayer[2];
    private readonly MusicLayer[] airs = new MusicLayer[2];
    private MusicLayer? fight;
    private readonly List<SceneObject> enemies = new();

    private string? placeTune;
    private string? bossTune;
    private string? bossKind;
    private float sinceChase = float.MaxValue;
    private float sinceBoss = float.MaxValue;
    private float scanIn;

    /// <summary>Whether an enemy was seen chasing within the hold (the fight layer's target is up).</summary>
    public bool IsFighting => sinceChase <= fightHold;

    /// <summary>The fight layer's level now, 0 to 1.</summary>
    public float FightLevel => fight?.Level ?? 0f;

    /// <summary>The tune and ambience at full level or heading there.</summary>
    public string? CurrentTune => Leading(tunes);

    public string? CurrentAmbience => Leading(airs);

    /// <summary>The director that plays the loaded place's music, made (and kept across loads) if there is none.</summary>
    public static MusicDirector In(World world)
    {
        var director = world.FindFirstObjectOfType<MusicDirector>();
        if (director.IsPresent()) return director;
        var holder = world.CreateObject("Music");
        world.SurviveLoads(holder);
        return holder.AddComponent<MusicDirector>();
    }

    /// <summary>
    /// Cross-fades to a place's music: its tune, its ambience (either may be null for none), the fight layer under
    /// them (null for none) and the boss theme played while an enemy whose name starts with <paramref name="boss"/> chases.
    /// </summary>
    public void Play(string? tune, string? ambience, string? fightLayer = null, string? bossTheme = null, string? boss = null)
    {
        MakeLayers();
        placeTune = tune;
        bossTune = bossTheme;
        bossKind = boss;
        sinceChase = sinceBoss = float.MaxValue;
        CrossFade(tunes, tune, tuneVolume);
        CrossFade(airs, ambience, ambienceVolume);
        var f = fight!;
        if (f.Name == fightLayer) return;
        f.Source.Stop();
        f.Name = fightLayer;
        f.Level = f.Target = 0f;
        if (!Start(f, fightLayer)) f.Name = null;
    }

    protected override void OnCreate() => MakeLayers();

    // Made on first need, since a place asks for its music while it is still being built.
    private void MakeLayers()
    {
        if (fight is not null) return;
        for (var i = 0; i < 2; i++)
        {
            tunes[i] = Layer("Tune");
            airs[i] = Layer("Ambience");
        }
        fight = Layer("Fight");
    }

    protected override void OnFrame()
    {
        // Real time, so a paused game's music still finishes its fades.
        var dt = Game.Clock.UnscaledDeltaTime;
        if (sinceChase < float.MaxValue) sinceChase += dt;
        if (sinceBoss < float.MaxValue) sinceBoss += dt;
        scanIn -= dt;
        if (scanIn <= 0f)
        {
            // PERF: a few looks a second are enough to hear a fight begin; the crowd is not walked every frame.
            scanIn = 0.25f;
            Scan();
        }
        var bossOn = bossTune is not null && sinceBoss <= fightHold;
        var wanted = bossOn ? bossTune : placeTune;
        if (wanted != CurrentTune) CrossFade(tunes, wanted, tuneVolume);
        var f = fight!;
        if (f.Name is not null) f.Target = IsFighting && !bossOn ? 1f : 0f;
        var step = dt / MathF.Max(fadeSeconds, 0.01f);
        for (var i = 0; i < 2; i++)
        {
            tunes[i].Fade(step);
            airs[i].Fade(step);
        }
        f.Volume = fightBalance;
        if (f.Name is not null)
        {
            // The layer runs on silently between fights, so it always comes in on its own beat.
            f.Level = f.Level < f.Target ? MathF.Min(f.Target, f.Level + step) : MathF.Max(f.Target, f.Level - step / 2f);
            f.Source.Volume = f.Volume * f.Level;
        }
    }

    private void Scan()
    {
        enemies.Clear();
        Game.FindObjectsWithTag("Enemy", enemies);
        var chase = false;
        var boss = false;
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            var animator = enemy.GetComponent<Animator>();
            if (animator.IsAbsent() || !animator.GetBool("Chase") || animator.GetBool("Death")) continue;
            chase = true;
            if (bossKind is not null && enemy.Name.StartsWith(bossKind, StringComparison.Ordinal)) boss = true;
        }
        enemies.Clear();
        if (chase) sinceChase = 0f;
        if (boss) sinceBoss = 0f;
    }

    private void CrossFade(MusicLayer[] pair, string? name, float volume)
    {
        // Already there or heading there: nothing to do; a layer on its way out is brought back.
        for (var i = 0; i < pair.Length; i++)
        {
            if (pair[i].Name is null || pair[i].Name != name) continue;
            pair[i].Target = 1f;
            for (var j = 0; j < pair.Length; j++)
                if (j != i) pair[j].Target = 0f;
            return;
        }
        foreach (var layer in pair) layer.Target = 0f;
        if (name is null) return;
        // The quieter slot takes the new strand; whatever it still held is cut at its lowest.
        var free = pair[0].Level <= pair[1].Level ? pair[0] : pair[1];
        free.Source.Stop();
        free.Name = name;
        free.Volume = volume;
        free.Level = 0f;
        free.Target = 1f;
        if (!Start(free, name)) free.Name = null;
    }

    private bool Start(MusicLayer layer, string? name)
    {
        if (name is null) return false;
        var clip = Game.Assets.Load<AudioClip>(name);
        if (clip.IsAbsent())
        {
            Log.Warning("缺少音频" + name);
            return false;
        }
        layer.Source.Clip = clip;
        layer.Source.Volume = 0f;
        layer.Source.Play();
        return true;
    }

    private MusicLayer Layer(string name)
    {
        var source = Game.CreateObject(name, Transform).AddComponent<SoundSource>();
        source.Loop = true;
        source.OutputGroup = Game.Audio.Mixer.Bgm;
        return new MusicLayer(source);
    }

    private static string? Leading(MusicLayer[] pair)
    {
        for (var i = 0; i < pair.Length; i++)
            if (pair[i].Name is not null && pair[i].Target > 0f) return pair[i].Name;
        return null;
    }
}
