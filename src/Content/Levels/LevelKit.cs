using System.Numerics;
using Ironvale.Content.Characters;
using Ironvale.Content.Sounds;
using Ironvale.Content.UI.Hud;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Audio;
using Ironvale.Game.Core;
using Ironvale.Game.Enemies;
using Ironvale.Game.Scenes;
using Ironvale.Game.UI;

namespace Ironvale.Content.Levels;

/// <summary>
/// Builds a level from its plan, the same way for every level: the managers and the pool, the level's own ground, the
/// sun and the fog, the entrance with the hero at it, the other markers, the portals and the villagers, the world
/// canvas for the health bars, the enemies of its tables with the pool filled with what they throw and drop, its
/// pick-ups, the camera behind the hero, the HUD with its panels, and the audio.
/// </summary>
public static class LevelKit
{
    /// <summary>The camera's place behind and above the hero it follows.</summary>
    public static readonly Vector3 CameraOffset = new(0, 6f, -9f);

    public static void Build(World world, LevelPlan plan)
    {
        LevelCommon.AddManagers(world);
        var pool = world.CreateObject("Pool").AddComponent<ObjectPool>();
        world.Navigation.Bake(plan.Geometry(world));
        BuildLight(world, plan.Sky);

        var entrance = EntranceOf(plan);
        var entranceMarker = AddMarker(world, entrance);
        var hero = LevelCommon.PlaceHero(world, entranceMarker);
        foreach (var marker in plan.Markers)
            if (!ReferenceEquals(marker, entrance)) AddMarker(world, marker);
        AddPortals(world, plan);
        foreach (var v in plan.Villagers) QuestGiverTemplates.Place(world, v.Template, v.At, v.Facing);

        LevelCommon.AddWorldCanvas(world);
        foreach (var row in plan.Enemies) PlaceEnemy(world, plan.Name, row);
        Golem.FillPool(world, pool);
        LootSpawner.FillPool(world, pool);
        foreach (var row in plan.PickUps) LevelCommon.PlacePickUp(world, row.Item, row.At);
        var camera = BuildCamera(world, plan.Sky, hero, entranceMarker);
        LevelCommon.AddPanels(world, FightHud.Build(world));
        BuildAudio(world, plan.Sky, camera);
    }

    /// <summary>
    /// The level without its people: its ground, its light and its portals (the main menu's backdrop). Nobody walks
    /// it, so its walkable mesh is not baked.
    /// </summary>
    public static void BuildScenery(World world, LevelPlan plan)
    {
        plan.Geometry(world);
        BuildLight(world, plan.Sky);
        AddPortals(world, plan);
    }

    /// <summary>The level's way in: its marker tagged as the entrance.</summary>
    public static MarkerRow EntranceOf(LevelPlan plan) =>
        plan.Markers.FirstOrDefault(m => m.Tag == TransitionDestination.DestinationTag.ENTER)
        ?? throw new AssetLoadException(plan.Name, "Markers", "the level has no entrance marker");

    /// <summary>An enemy of a registered kind, placed by its row.</summary>
    public static EnemyController PlaceEnemy(World world, string level, EnemyRow row)
    {
        var template = world.Assets.LoadTemplate(row.Kind)
            ?? throw new AssetLoadException(level, "Enemies", $"places a '{row.Kind}', and no enemy kind of that name is registered");
        var enemy = world.Instantiate(template, row.At, Rotations.Yaw(row.Facing)).GetComponent<EnemyController>()!;
        enemy.isGuard = row.Guard;
        if (row.PatrolRange is { } range) enemy.patrolRange = range;
        return enemy;
    }

    private static Transform AddMarker(World world, MarkerRow m) => LevelCommon.AddMarker(world, m.Name, m.At, m.Tag, m.Facing);

    private static void AddPortals(World world, LevelPlan plan)
    {
        foreach (var p in plan.Portals) LevelCommon.AddPortal(world, p.Name, p.At, p.Facing, p.Type, p.Scene, p.Tag, p.Glow);
    }

    private static void BuildLight(World world, LevelSky sky)
    {
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(sky.SunAngles.X, sky.SunAngles.Y, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = sky.SunColor;
        light.Intensity = sky.SunIntensity;
        var lighting = world.CreateObject("Lighting").AddComponent<SceneLighting>();
        lighting.AmbientSky = sky.AmbientSky;
        lighting.AmbientGround = sky.AmbientGround;
        lighting.FogColor = sky.SkyColor;
        lighting.FogStart = sky.FogStart;
        lighting.FogEnd = sky.FogEnd;
    }

    private static Transform BuildCamera(World world, LevelSky sky, SceneObject? hero, Transform entrance)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Transform.Position = sky.CameraStart ?? entrance.Position + CameraOffset;
        var view = cam.AddComponent<Camera>();
        view.ClearColor = new Vector4(sky.SkyColor, 1f);
        view.SkyTopColor = new Vector4(sky.Overhead, 1f);
        var follow = cam.AddComponent<FollowCamera>();
        follow.Offset = CameraOffset;
        // The orbit rig places the camera around the followed hero; the settings panel sets its height.
        cam.AddComponent<OrbitCameraRig>().HorizontalAxis = 180f;
        // A hero made by the scene controller after the load is followed once he registers.
        if (hero.IsAbsent()) return cam.Transform;
        cam.Transform.Position = hero.Transform.Position + CameraOffset;
        follow.Follow = hero.Transform.GetChild(0);
        follow.LookAt = hero.Transform.GetChild(0);
        return cam.Transform;
    }

    /// <summary>
    /// The sounds every level plays: the swings and the pick-up chime through the audio manager, the one-shots of
    /// blows, steps and cries through the sound board, heard from the camera; the ground steps sound of; the
    /// level's signals; each portal's hum; and the place's music, cross-faded in from wherever the hero came from.
    /// </summary>
    public static void BuildAudio(World world, LevelSky sky, Transform listener)
    {
        var mixer = world.Audio.Mixer;
        var manager = world.CreateObject("AudioManager").AddComponent<AudioManager>();
        manager.mixer = mixer;
        manager.sounds.Add(Record(world, mixer.Sound, 0.8f, false, false, "SwingWhoosh"));
        manager.sounds.Add(Record(world, mixer.Sound, 0.8f, false, false, "SwordSwish"));
        manager.sounds.Add(Record(world, mixer.Sound, 0.7f, false, false, SoundSynth.PickupChime));

        world.Audio.Listener = listener;
        var sounds = world.CreateObject("Sounds");
        sounds.AddComponent<SoundBoard>().outputGroup = mixer.Sound;
        sounds.AddComponent<GroundMap>().ground = sky.Ground;
        sounds.AddComponent<LevelSoundCues>();
        var hum = world.Assets.Load<AudioClip>(SoundNames.PortalHum);
        if (hum.IsPresent())
        {
            foreach (var portal in world.FindObjectsOfType<TransitionPoint>())
            {
                var source = world.CreateObject("Hum", portal.Transform).AddComponent<SoundSource>();
                source.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
                source.Clip = hum;
                source.Loop = true;
                source.PlayOnStart = true;
                source.Spatial = true;
                source.NearDistance = 1.5f;
                source.FarDistance = 14f;
                source.Volume = 0.5f;
                source.OutputGroup = mixer.Sound;
            }
        }
        MusicDirector.In(world).Play(sky.Music, sky.Ambience, sky.FightMusic, sky.BossMusic, sky.Boss);
    }

    private static AudioManager.Sound Record(World world, AudioMixerGroup group, float volume, bool playOnAwake, bool loop, string clipName)
    {
        var clip = world.Assets.Load<AudioClip>(clipName);
        if (clip.IsAbsent()) world.Log.Warning("缺少音频" + clipName);
        return new AudioManager.Sound
        {
            clip = clip.IsPresent() ? [clip] : [],
            outputGroup = group,
            volume = volume,
            PlayOnAwake = playOnAwake,
            loop = loop,
        };
    }
}
