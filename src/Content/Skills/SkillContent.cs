using System.Numerics;
using Ironvale.Content.Sounds;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Particles;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using TestSkillSystem;

namespace Ironvale.Content.Skills;

/// <summary>The skills' object templates, registered by the names the skill records give.</summary>
public static class SkillContent
{
    public const string SpinStrike = "SpinStrike";

    public static void Register(AssetLibrary assets) => assets.AddTemplate(SpinStrike, BuildSpinStrike(assets));

    /// <summary>A glowing blade ring at the hero's waist that whirls once, throwing sparks, with a whoosh.</summary>
    private static SceneObject BuildSpinStrike(AssetLibrary assets)
    {
        var root = new SceneObject(SpinStrike);
        root.AddComponent<SpinStrikeDeployer>();

        var ring = new SceneObject("BladeRing");
        ring.Transform.SetParent(root.Transform);
        ring.Transform.LocalPosition = new Vector3(0, 1f, 0);
        ring.AddComponent<MeshFilter>().Mesh = Mesh.Cylinder(3.2f, 0.06f, 32);
        ring.AddComponent<MeshRenderer>().Material = new Material("SpinStrikeGlow", new Vector4(0.75f, 0.9f, 1f, 0.55f), emissive: 0.9f);

        var sparks = new SceneObject("Sparks");
        sparks.Transform.SetParent(root.Transform);
        sparks.Transform.LocalPosition = new Vector3(0, 1f, 0);
        var emitter = sparks.AddComponent<ParticleEmitter>();
        emitter.PlayOnActivate = false;
        emitter.Duration = 0.4f;
        emitter.Burst = 60;
        emitter.RatePerSecond = 80;
        emitter.Speed = 6f;
        emitter.Spread = 1f;
        emitter.Lifetime = 0.5f;
        emitter.Size = 0.12f;
        emitter.StartColor = new Vector4(0.8f, 0.95f, 1f, 1f);
        emitter.EndColor = new Vector4(0.3f, 0.5f, 1f, 0f);

        var sound = root.AddComponent<SoundSource>();
        sound.Clip = assets.Load<AudioClip>(SoundNames.SkillSweep);
        sound.Volume = 0.9f;
        sound.Spatial = true;
        // The strike's object is made for each cast, so its sweep starts with it.
        sound.PlayOnStart = true;
        return root;
    }
}
