/*
 * Builds the lab scene once, in Build: ground and pillars first, then the walker, the navigation
 * bake, the crowd, the thrower, and last the fire, camera, music and hint. Each pillar is entered
 * three times, as a mesh, a collider and a circle in the bake settings, and the bake has to wait
 * until the last circle is in. The walker's Transform is the shared thread: the camera rig and the
 * followers both target it. After Build returns nothing here runs again; movement comes from the
 * components it attached, such as LabFollower, LabSpinner and LabThrower.
 */
using System.Numerics;
using Ironvale.Content.Sounds;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Navigation;
using Ironvale.Engine.Particles;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Rendering;
using Camera = Ironvale.Engine.Rendering.Camera;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;

namespace Ironvale.DevScenes;

/// <summary>
/// A small test yard that shows the whole stack at work: a chequered ground, lit primitives with blob shadows, a fire
/// of particles, sunlight, hemispheric ambient light and fog, an orbiting camera that follows a capsule the move keys
/// walk around the pillars, a dozen agents that follow it over the walkable mesh, and a ball thrown now and then.
/// </summary>
public static class LabScene
{
    public const string Name = "Lab";

    public static void Build(World world)
    {
        var stone = new Material("Lab Stone", new Vector4(0.62f, 0.60f, 0.56f, 1f));
        var grass = new Material("Lab Grass", new Vector4(0.38f, 0.56f, 0.28f, 1f), 0f, "Checker");

        // Kept in a variable because the camera further down copies its FogColor as the clear
        // colour.
        var lighting = world.CreateObject("Lighting").AddComponent<SceneLighting>();
        lighting.FogStart = 25f;
        lighting.FogEnd = 110f;

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(-50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();

        var ground = Solid(world, "Ground", Mesh.Plane(400f, 400f, 8), grass, Vector3.Zero, isStatic: true);
        // The box is 1 thick and centred at -0.5, so its top face lies at y = 0, level with the
        // drawn plane.
        var floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(400f, 1f, 400f);
        floor.Center = new Vector3(0, -0.5f, 0);
        // Only the middle 60 by 60 of the 400-wide ground is offered to the bake. The crowd's
        // starting ring, at radius 20, must stay within it.
        var walkable = new NavBakeSettings().AddGround(-30f, -30f, 30f, 30f);

        // A ring of pillars, static like a level's props: solid to the walker and cut out of the walkable mesh.
        for (var i = 0; i < 8; i++)
        {
            // Eight steps of 45 degrees: i = 2 gives 90 degrees, so that pillar stands at about
            // (0, 1.5, 14). The height 1.5 is half the pillar's 3, which puts its foot on the
            // ground.
            var a = i * MathF.PI / 4;
            var at = new Vector3(MathF.Cos(a) * 14f, 1.5f, MathF.Sin(a) * 14f);
            var pillar = Solid(world, "Pillar " + i, Mesh.Cylinder(0.6f, 3f), stone, at, isStatic: true, shadow: true);
            var shape = pillar.AddComponent<CapsuleCollider>();
            shape.Radius = 0.6f;
            shape.Height = 3f;
            // The Vector2 holds world X and Z. The radius repeats the mesh's and the collider's
            // 0.6, so change all three together, or agents will path through stone or keep off
            // open ground.
            walkable.AddCircle(new Vector2(at.X, at.Z), 0.6f);
        }

        var walker = Solid(world, "Walker", Mesh.Capsule(0.45f, 1.8f), new Material("Lab Hero", new Vector4(0.25f, 0.45f, 0.85f, 1f)), new Vector3(0, 0.9f, 0));
        var body = walker.AddComponent<RigidBody>();
        // Without this, contacts could tip the capsule over; turning is left to the controller.
        body.Constraints = BodyConstraints.FreezeRotation;
        var capsule = walker.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.45f;
        capsule.Height = 1.8f;
        walker.AddComponent<ThirdPersonController>().WalkSpeed = 4f;
        walker.AddComponent<LabWalker>();
        // The walker's centre is 0.9 up, so -0.88 puts the blob 0.02 above the ground, clear of
        // the plane it would otherwise coincide with.
        walker.AddComponent<BlobShadow>().Offset = new Vector3(0, -0.88f, 0);
        // A capsule looks alike from all sides, so this visor on the -Z side shows which way the
        // walker faces. As a child it moves and turns with him.
        var head = world.CreateObject("Head", walker.Transform);
        head.Transform.LocalPosition = new Vector3(0, 0.55f, -0.3f);
        head.AddComponent<MeshFilter>().Mesh = Mesh.Box(new Vector3(0.5f, 0.2f, 0.2f));
        head.AddComponent<MeshRenderer>().Material = new Material("Lab Visor", new Vector4(1f, 0.85f, 0.3f, 1f), 0.6f);

        Shape(world, "Red Box", Mesh.Box(1.6f), new Vector4(0.85f, 0.25f, 0.2f, 1f), new Vector3(-4f, 0.8f, -3f), spin: 30f);
        Shape(world, "Gold Sphere", Mesh.Sphere(0.9f), new Vector4(0.95f, 0.75f, 0.25f, 1f), new Vector3(3.5f, 0.9f, -4f), spin: 0f);
        Shape(world, "Teal Cone", Mesh.Cone(0.9f, 1.8f), new Vector4(0.2f, 0.7f, 0.65f, 1f), new Vector3(5f, 0.9f, 1.5f), spin: 0f);
        Shape(world, "Violet Capsule", Mesh.Capsule(0.5f, 2f), new Vector4(0.6f, 0.35f, 0.8f, 1f), new Vector3(-5f, 1f, 2f), spin: 0f);

        // Must follow the pillar loop, since the bake takes its obstacles from what walkable holds
        // now. The followers made next walk on the result.
        world.Navigation.Bake(walkable);
        BuildCrowd(world, walker.Transform);
        BuildThrower(world);

        var fire = world.CreateObject("Fire");
        fire.Transform.Position = new Vector3(0, 0.2f, -7f);
        fire.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        // 60 particles a second, each living 1.1 seconds, keep about 66 in the air. Gravity points
        // up here, so they speed up as they rise, like flame.
        var emitter = fire.AddComponent<ParticleEmitter>();
        emitter.Looping = true;
        emitter.RatePerSecond = 60f;
        emitter.Speed = 2.2f;
        emitter.Lifetime = 1.1f;
        emitter.Size = 0.35f;
        emitter.Gravity = new Vector3(0, 0.5f, 0);

        var camera = world.CreateObject("Main Camera");
        // The sky is the fog's colour, so the far ground melts into it.
        camera.AddComponent<Camera>().ClearColor = new Vector4(lighting.FogColor, 1f);
        var rig = camera.AddComponent<OrbitCameraRig>();
        rig.Target = walker.Transform;
        rig.VerticalAxis = 0.35f;
        rig.LowOrbit = new OrbitRing(11f, 2.5f);
        rig.HighOrbit = new OrbitRing(7f, 12f);
        rig.HorizontalAxis = 20f;

        var music = world.CreateObject("Music").AddComponent<SoundSource>();
        music.Clip = world.Assets.Load<AudioClip>(SoundSynth.AmbientPad);
        music.OutputGroup = world.Audio.Mixer.Bgm;
        music.Volume = 0.5f;
        music.Loop = true;
        music.PlayOnStart = true;

        // A panel in the top left corner naming the keys.
        HintPanel.Add(world, "Ironvale Lab  -  WASD or arrows: walk   F11: full screen", new Vector2(0, 1), new Vector2(16, -16), 460);
    }

    /// <summary>Twelve little followers in a ring around the yard's edge.</summary>
    private static void BuildCrowd(World world, Transform walker)
    {
        var coat = new Material("Lab Follower", new Vector4(0.9f, 0.55f, 0.2f, 1f));
        var mesh = Mesh.Cone(0.35f, 1.1f);
        for (var i = 0; i < 12; i++)
        {
            // Steps of 30 degrees, turned by 0.2 radians (about 11.5 degrees). Without the turn,
            // followers 0, 3, 6 and 9 would start on the same rays as pillars, which stand at
            // multiples of 45 degrees.
            var a = i * MathF.PI / 6 + 0.2f;
            var follower = Solid(world, "Follower " + i, mesh, coat, new Vector3(MathF.Cos(a) * 20f, 0.55f, MathF.Sin(a) * 20f), shadow: true);
            var agent = follower.AddComponent<NavigationAgent>();
            // The remainder is taken first, so speeds cycle through 2.5, 2.9 and 3.3. All are
            // below the walker's 4, so he can outpace the crowd and it strings out behind him.
            agent.Speed = 2.5f + i % 3 * 0.4f;
            agent.StoppingDistance = 1.6f;
            agent.AvoidanceRadius = 0.45f;
            follower.AddComponent<LabFollower>().Target = walker;
        }
    }

    /// <summary>A ball and the spot it is thrown from.</summary>
    private static void BuildThrower(World world)
    {
        var ball = Solid(world, "Ball", Mesh.Sphere(0.35f), new Material("Lab Ball", new Vector4(0.95f, 0.95f, 0.9f, 1f)), new Vector3(-8f, 0.35f, -8f), shadow: true);
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = 0.35f;
        sphere.Bounciness = 0.45f;
        var body = ball.AddComponent<RigidBody>();
        body.Mass = 0.5f;

        var thrower = world.CreateObject("Thrower");
        thrower.Transform.Position = new Vector3(-8f, 1.2f, -8f);
        // LabThrower's first throw is due at time 0, so the ball leaves its resting place on the
        // first frame and is thrown from 1.2 up. It is handed the body, not the object, because it
        // sets the velocity and wakes it.
        thrower.AddComponent<LabThrower>().Ball = body;
    }

    /// <summary>
    /// Places a display piece that is only drawn: it gets no collider and no cut in the walkable
    /// mesh. Callers pass half the mesh's height as Y, such as 0.8 for the 1.6 box, so it rests on
    /// the ground.
    /// </summary>
    private static void Shape(World world, string name, Mesh mesh, Vector4 color, Vector3 at, float spin)
    {
        var so = Solid(world, name, mesh, new Material(name, color), at, shadow: true);
        // Zero means no spinner at all. The red box's 30 degrees a second makes a full turn in 12
        // seconds.
        if (spin != 0f) so.AddComponent<LabSpinner>().DegreesPerSecond = spin;
    }

    /// <summary>
    /// Creates the object and its drawing parts only; despite the name it adds no collider, so
    /// callers that need one add it to the returned object. Static is for things that stay put,
    /// here the ground and the pillars.
    /// </summary>
    private static SceneObject Solid(World world, string name, Mesh mesh, Material material, Vector3 at, bool isStatic = false, bool shadow = false)
    {
        var so = world.CreateObject(name);
        so.Transform.Position = at;
        so.AddComponent<MeshFilter>().Mesh = mesh;
        var r = so.AddComponent<MeshRenderer>();
        r.Material = material;
        r.IsStatic = isStatic;
        r.CastsShadow = shadow;
        return so;
    }
}
