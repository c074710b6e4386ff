using System.Numerics;
using Ironvale.Content.Sounds;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Particles;
using Ironvale.Engine.Scenes;

namespace Ironvale.Content.Characters;

/// <summary>The particle bursts characters carry: sparks where blows land, dust where the hero rolls.</summary>
public static class CombatEffects
{
    /// <summary>
    /// Gives a character sparks at <paramref name="height"/> that fly, with the sound of the blow and his cry, whenever
    /// he is hit; he is made of <paramref name="material"/> and cries with <paramref name="voice"/>'s cries.
    /// </summary>
    public static void AddHitSparks(AssetLibrary assets, SceneObject character, float height, string impactClip = SoundSynth.Impact,
        string material = "Flesh", string voice = SoundNames.GenericKind)
    {
        var emitter = Burst(character, "HitSparks", new Vector3(0, height, 0));
        emitter.Burst = 16;
        emitter.Lifetime = 0.35f;
        emitter.Speed = 4.5f;
        emitter.Spread = 1f;
        emitter.Size = 0.08f;
        emitter.Gravity = new Vector3(0, -9f, 0);
        emitter.StartColor = new Vector4(1f, 0.95f, 0.65f, 1f);
        emitter.EndColor = new Vector4(1f, 0.35f, 0.1f, 0f);
        var sparks = character.AddComponent<HitSparks>();
        sparks.sparks = emitter;
        sparks.material = material;
        sparks.voice = voice;
        var clip = assets.Load<AudioClip>(impactClip);
        if (clip.IsAbsent()) return;
        sparks.impact = emitter.SceneObject.AddComponent<SoundSource>();
        sparks.impact.Clip = clip;
        sparks.impact.Volume = 0.7f;
    }

    /// <summary>Gives the hero a puff of dust at his feet each time his dodge roll starts.</summary>
    public static void AddDodgeDust(SceneObject hero, string dodgeState)
    {
        var emitter = Burst(hero, "DodgeDust", new Vector3(0, 0.15f, 0));
        emitter.Burst = 22;
        emitter.Lifetime = 0.7f;
        emitter.Speed = 1.6f;
        emitter.Spread = 1f;
        emitter.Size = 0.28f;
        emitter.Gravity = new Vector3(0, 0.6f, 0);
        emitter.StartColor = new Vector4(0.72f, 0.64f, 0.5f, 0.8f);
        emitter.EndColor = new Vector4(0.6f, 0.55f, 0.45f, 0f);
        var dust = hero.AddComponent<StateBurst>();
        dust.stateName = dodgeState;
        dust.burst = emitter;
        AddStateSound(hero, dodgeState, SoundNames.DodgeRoll, 0.7f);
    }

    /// <summary>Gives a character a step sound every stride.</summary>
    public static void AddFootsteps(SceneObject character, float stride, float volume)
    {
        var steps = character.AddComponent<Footsteps>();
        steps.stride = stride;
        steps.volume = volume;
    }

    /// <summary>Gives a character a sound each time his animator enters <paramref name="state"/>.</summary>
    public static void AddStateSound(SceneObject character, string state, string sound, float volume)
    {
        var cue = character.AddComponent<StateSound>();
        cue.stateName = state;
        cue.sound = sound;
        cue.volume = volume;
    }

    private static ParticleEmitter Burst(SceneObject owner, string name, Vector3 at)
    {
        var so = new SceneObject(name);
        so.Transform.SetParent(owner.Transform, false);
        so.Transform.LocalPosition = at;
        var emitter = so.AddComponent<ParticleEmitter>();
        emitter.Looping = false;
        emitter.PlayOnActivate = false;
        emitter.RatePerSecond = 0f;
        emitter.Duration = 0.1f;
        emitter.MaxParticles = 32;
        return emitter;
    }
}
