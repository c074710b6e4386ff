using System.Numerics;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Quests;
using Ironvale.Game.UI;

using static Ironvale.Content.Characters.RigKit;

namespace Ironvale.Content.Characters;

/// <summary>
/// The talking characters who give quests, one to a level: Batu the hunter of the first level (a broad green coat, a
/// wide-brimmed hat and a bow on his back), Qinghe the herbalist of the forest (a long violet robe, a pointed hood, a
/// staff and a basket), the quarry's mason, the marsh's ferryman and the keep's last guard. Each stands still, talks when the hero comes within <see cref="TalkDistance"/>, and picks the dialogue
/// that fits the state of its quest.
/// </summary>
public static class QuestGiverTemplates
{
    public const string Hunter = "QuestGiver_Hunter";
    public const string Herbalist = "QuestGiver_Herbalist";
    public const string Mason = "QuestGiver_Mason";
    public const string Ferryman = "QuestGiver_Ferryman";
    public const string Guard = "QuestGiver_Guard";
    public const int TalkDistance = 3;

    internal static void Register(AssetLibrary assets)
    {
        assets.AddTemplate(QuestMarkerTemplate.Name, QuestMarkerTemplate.Build());
        assets.AddTemplate(Hunter, BuildHunter(assets));
        assets.AddTemplate(Herbalist, BuildHerbalist(assets));
        assets.AddTemplate(Mason, BuildMason(assets));
        assets.AddTemplate(Ferryman, BuildFerryman(assets));
        assets.AddTemplate(Guard, BuildGuard(assets));
    }

    /// <summary>Places a quest giver in a level being built, facing <paramref name="facingDegrees"/> (0 looks down -Z).</summary>
    public static SceneObject Place(World world, string template, Vector3 position, float facingDegrees)
    {
        var made = world.Assets.LoadTemplate(template)
            ?? throw new AssetLoadException(template, "(template)", "no quest giver of this name is shipped");
        return world.Instantiate(made, position, Rotations.Yaw(facingDegrees));
    }

    private static SceneObject BuildHunter(AssetLibrary assets)
    {
        var coat = Rgb(0.30f, 0.42f, 0.22f);
        var leather = Rgb(0.42f, 0.28f, 0.15f);
        var root = Body("Hunter", coat, Rgb(0.86f, 0.68f, 0.52f), leather);
        var head = root.Transform.Find("Body/Head")!;
        Piece(head, "Brim", Mesh.Cylinder(0.38f, 0.05f), leather, new Vector3(0, 0.2f, 0));
        Piece(head, "Crown", Mesh.Cylinder(0.2f, 0.2f), leather, new Vector3(0, 0.3f, 0));
        var body = root.Transform.Find("Body")!;
        var bow = Piece(body, "Bow", Mesh.Box(new Vector3(0.06f, 1.1f, 0.06f)), Rgb(0.55f, 0.36f, 0.18f), new Vector3(0.12f, 0.05f, 0.24f));
        bow.LocalRotation = Rotations.Euler(0, 0, 25f);
        Piece(body, "Quiver", Mesh.Cylinder(0.08f, 0.5f), leather, new Vector3(-0.14f, 0.1f, 0.22f));
        return Talker(root, assets, "Dialogue_Hunter");
    }

    private static SceneObject BuildHerbalist(AssetLibrary assets)
    {
        var robe = Rgb(0.46f, 0.32f, 0.62f);
        var root = Body("Herbalist", robe, Rgb(0.95f, 0.82f, 0.7f), Rgb(0.85f, 0.8f, 0.55f));
        Piece(root.Transform, "Robe", Mesh.Cone(0.5f, 1.0f), robe, new Vector3(0, 0.5f, 0));
        var head = root.Transform.Find("Body/Head")!;
        Piece(head, "Hood", Mesh.Cone(0.26f, 0.42f), robe, new Vector3(0, 0.28f, 0));
        var body = root.Transform.Find("Body")!;
        Piece(body, "Staff", Mesh.Cylinder(0.04f, 1.9f), Rgb(0.5f, 0.38f, 0.22f), new Vector3(0.48f, -0.25f, -0.1f));
        Piece(body, "Leaf", Mesh.Sphere(0.1f, 10, 8), Rgb(0.35f, 0.8f, 0.35f), new Vector3(0.48f, 0.72f, -0.1f), 0.5f);
        Piece(body, "Basket", Mesh.Cylinder(0.18f, 0.22f), Rgb(0.7f, 0.55f, 0.3f), new Vector3(-0.42f, -0.35f, 0));
        return Talker(root, assets, "Dialogue_Herbalist");
    }

    /// <summary>Yan the quarry's mason: a dusty grey smock, a leather apron, a flat cap and a hammer in his belt.</summary>
    private static SceneObject BuildMason(AssetLibrary assets)
    {
        var smock = Rgb(0.55f, 0.53f, 0.5f);
        var leather = Rgb(0.4f, 0.3f, 0.2f);
        var root = Body("Mason", smock, Rgb(0.85f, 0.66f, 0.52f), Rgb(0.35f, 0.32f, 0.3f));
        var head = root.Transform.Find("Body/Head")!;
        Piece(head, "Cap", Mesh.Cylinder(0.25f, 0.1f), leather, new Vector3(0, 0.2f, 0));
        var body = root.Transform.Find("Body")!;
        Piece(body, "Apron", Mesh.Box(new Vector3(0.5f, 0.8f, 0.05f)), leather, new Vector3(0, -0.2f, -0.2f));
        Piece(body, "Hammer", Mesh.Box(new Vector3(0.22f, 0.12f, 0.12f)), Rgb(0.5f, 0.5f, 0.52f), new Vector3(0.34f, -0.45f, -0.05f));
        return Talker(root, assets, "Dialogue_Mason");
    }

    /// <summary>Wei the marsh's ferryman: a reed-green coat, a wide straw hat and a long punting pole.</summary>
    private static SceneObject BuildFerryman(AssetLibrary assets)
    {
        var coat = Rgb(0.36f, 0.44f, 0.34f);
        var straw = Rgb(0.78f, 0.68f, 0.4f);
        var root = Body("Ferryman", coat, Rgb(0.78f, 0.6f, 0.46f), Rgb(0.3f, 0.28f, 0.22f));
        var head = root.Transform.Find("Body/Head")!;
        Piece(head, "Hat", Mesh.Cone(0.5f, 0.25f), straw, new Vector3(0, 0.22f, 0));
        var body = root.Transform.Find("Body")!;
        Piece(body, "Pole", Mesh.Cylinder(0.035f, 2.6f), Rgb(0.45f, 0.35f, 0.22f), new Vector3(-0.5f, 0f, -0.1f));
        return Talker(root, assets, "Dialogue_Ferryman");
    }

    /// <summary>Song the keep's last guard: a grey mail coat, a red tabard and an iron helm, with a spear.</summary>
    private static SceneObject BuildGuard(AssetLibrary assets)
    {
        var mail = Rgb(0.48f, 0.5f, 0.55f);
        var root = Body("Guard", mail, Rgb(0.88f, 0.72f, 0.6f), Rgb(0.3f, 0.3f, 0.33f));
        var head = root.Transform.Find("Body/Head")!;
        Piece(head, "Helm", Mesh.Sphere(0.25f, 12, 8), mail * 0.9f, new Vector3(0, 0.08f, 0.02f));
        var body = root.Transform.Find("Body")!;
        Piece(body, "Tabard", Mesh.Box(new Vector3(0.4f, 0.9f, 0.05f)), Rgb(0.6f, 0.14f, 0.12f), new Vector3(0, -0.15f, -0.2f));
        Piece(body, "Spear", Mesh.Cylinder(0.035f, 2.4f), Rgb(0.42f, 0.3f, 0.2f), new Vector3(0.5f, 0.1f, -0.1f));
        return Talker(root, assets, "Dialogue_Guard");
    }

    /// <summary>A standing figure: legs, a torso at chest height, a head and two arms hanging at the sides.</summary>
    private static SceneObject Body(string name, Vector4 cloth, Vector4 skin, Vector4 trim)
    {
        var root = new SceneObject(name);
        foreach (var (leg, x) in new[] { ("LegL", -0.14f), ("LegR", 0.14f) })
        {
            Piece(root.Transform, leg, Mesh.TaperedCapsule(0.11f, 0.08f, 0.84f), trim, new Vector3(x, 0.42f, 0));
        }
        var body = Bone(root.Transform, "Body", new Vector3(0, 1.15f, 0));
        Piece(body, "Torso", Mesh.Ellipsoid(new Vector3(0.64f, 0.84f, 0.4f)), cloth, Vector3.Zero);
        var head = Bone(body, "Head", new Vector3(0, 0.6f, 0));
        Piece(head, "Face", Mesh.Sphere(0.22f, 16, 12), skin, Vector3.Zero);
        var eye = Rgb(0.12f, 0.1f, 0.08f);
        Piece(head, "EyeL", Mesh.Sphere(0.035f, 8, 6), eye, new Vector3(-0.08f, 0.04f, -0.2f));
        Piece(head, "EyeR", Mesh.Sphere(0.035f, 8, 6), eye, new Vector3(0.08f, 0.04f, -0.2f));
        Piece(body, "ArmL", Mesh.TaperedCapsule(0.095f, 0.075f, 0.7f), cloth, new Vector3(-0.38f, -0.02f, 0));
        Piece(body, "ArmR", Mesh.TaperedCapsule(0.095f, 0.075f, 0.7f), cloth, new Vector3(0.38f, -0.02f, 0));
        Piece(body, "HandL", Mesh.Sphere(0.085f, 10, 8), skin, new Vector3(-0.38f, -0.38f, 0));
        Piece(body, "HandR", Mesh.Sphere(0.085f, 10, 8), skin, new Vector3(0.38f, -0.38f, 0));

        // The hero walks around a talking character, not through it.
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0, 0.9f, 0);
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        root.AddComponent<BlobShadow>();
        return root;
    }

    private static SceneObject Talker(SceneObject root, AssetLibrary assets, string dialogues)
    {
        root.AddComponent<DialogueController>().mo = TalkDistance;
        var giver = root.AddComponent<QuestGiver>();
        giver.startDialogue = Dialogue(assets, dialogues + "_Start");
        giver.progressDialogue = Dialogue(assets, dialogues + "_Progress");
        giver.completeDialogue = Dialogue(assets, dialogues + "_Complete");
        giver.finishDialogue = Dialogue(assets, dialogues + "_Finish");
        if (giver.startDialogue.GetQuest().IsAbsent())
        {
            throw new AssetLoadException(giver.startDialogue.Name, "dialoguePieces", "a quest giver's start dialogue needs a page with a quest");
        }
        var marker = root.AddComponent<QuestMarker>();
        marker.markerTemplate = assets.LoadTemplate(QuestMarkerTemplate.Name);
        marker.markerPoint = RigKit.Bone(root.Transform, "MarkerPoint", new Vector3(0, 3f, 0));
        return root;
    }

    private static DialogueData_SO Dialogue(AssetLibrary assets, string name) =>
        assets.Load<DialogueData_SO>(name) ?? throw new AssetLoadException(name, "(asset)", "a quest giver needs this dialogue and none is shipped");
}
