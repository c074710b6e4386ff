using System.Numerics;
using Ironvale.Content.Characters;
using Ironvale.Content.Items;
using Ironvale.Content.UI.Hud;
using Ironvale.Content.UI.Inventory;
using Ironvale.Content.UI.Quests;
using Ironvale.Content.Skills;
using Ironvale.Content.UI.Scenes;
using Ironvale.Engine.Physics;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.UI;
using Ironvale.Game.Combat;
using Ironvale.Game.Core;
using Ironvale.Game.Quests;
using Ironvale.Game.Scenes;

namespace Ironvale.Content.Levels;

/// <summary>
/// What every scene shares: the managers that survive scene loads (the copies a later scene brings remove
/// themselves), the hero placed at the entrance, arrival markers and portals, and a level's canvas with the operation
/// panel and the inventory and quest windows.
/// </summary>
public static class LevelCommon
{
    public const string HeroTemplateName = "Player";
    public const string FaderTemplateName = "SceneFader";
    public const string SettingsAssetName = "ManagerVarsContiner";

    /// <summary>The game manager, the save store, the scene controller, the quest list and the enemy register.</summary>
    public static void AddManagers(World world)
    {
        var game = world.CreateObject("GameManager").AddComponent<GameManager>();
        game.gameData = world.Assets.Load<GameData>(SettingsAssetName);
        var saves = world.CreateObject("SaveManager");
        saves.AddComponent<SaveManager>();
        saves.AddComponent<Ironvale.Game.UI.SaveFailureNotice>();
        var controller = world.CreateObject("SceneController").AddComponent<SceneController>();
        controller.playerTemplate = HeroTemplateOf(world);
        controller.sceneFaderTemplate = FaderTemplateOf(world);
        world.CreateObject("QuestManager").AddComponent<QuestManager>();
        world.CreateObject("EnemyManager").AddComponent<EnemyManager>().rightDistance = 1f;
    }

    /// <summary>
    /// A fresh hero at the entrance, facing its way, when the level is opened on its own (the first scene of a run).
    /// When the scene controller loads the level it makes the hero itself, after the load, so none is placed here.
    /// </summary>
    public static SceneObject? PlaceHero(World world, Transform entrance)
    {
        if (SceneController.IsInitialized && SceneController.Instance.IsTransitioning) return null;
        var template = HeroTemplateOf(world);
        return world.Instantiate(template, entrance.Position, entrance.Rotation);
    }

    /// <summary>
    /// The world-space canvas the enemies' floating health bars are made under, with the damage numbers' pool. Add it
    /// before the enemies: each bar is made when its enemy is enabled, under the canvas that exists then.
    /// </summary>
    public static Canvas AddWorldCanvas(World world)
    {
        var canvas = world.CreateObject("WorldCanvas").AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SceneObject.AddComponent<Ironvale.Game.UI.DamageNumbers>();
        return canvas;
    }

    /// <summary>An arrival marker; the hero arrives facing its way (<paramref name="facing"/>, degrees of yaw), into the open level.</summary>
    public static Transform AddMarker(World world, string name, Vector3 position, TransitionDestination.DestinationTag tag, float facing = 0f)
    {
        var marker = world.CreateObject(name);
        marker.Transform.Position = position;
        marker.Transform.Rotation = Rotations.Yaw(facing);
        marker.AddComponent<TransitionDestination>().destinationTag = tag;
        return marker.Transform;
    }

    /// <summary>A portal: a glowing ring between two pillars over a trigger volume the hero walks into.</summary>
    public static TransitionPoint AddPortal(World world, string name, Vector3 position, float facing, TransitionPoint.TransitionType type,
        string sceneName, TransitionDestination.DestinationTag tag, Vector4 glow)
    {
        var portal = world.CreateObject(name);
        portal.Transform.Position = position;
        portal.Transform.Rotation = Rotations.Yaw(facing);
        var volume = portal.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0, 1.25f, 0);
        volume.Size = new Vector3(2.6f, 2.5f, 2.6f);
        var point = portal.AddComponent<TransitionPoint>();
        point.transitionType = type;
        point.sceneName = sceneName;
        point.destinationTag = tag;

        var stone = new Vector4(0.45f, 0.43f, 0.48f, 1f);
        // A thin plate lying on the ground, so the hero standing in the portal stands on it, not in it.
        Piece(world, portal.Transform, "Disc", Mesh.Cylinder(1.3f, 0.02f), glow, new Vector3(0, 0.01f, 0), 0.8f);
        Piece(world, portal.Transform, "PillarL", Mesh.Box(new Vector3(0.35f, 3f, 0.35f)), stone, new Vector3(-1.45f, 1.5f, 0), 0f);
        Piece(world, portal.Transform, "PillarR", Mesh.Box(new Vector3(0.35f, 3f, 0.35f)), stone, new Vector3(1.45f, 1.5f, 0), 0f);
        Piece(world, portal.Transform, "Lintel", Mesh.Box(new Vector3(3.3f, 0.35f, 0.4f)), stone, new Vector3(0, 3.1f, 0), 0f);
        var veil = Piece(world, portal.Transform, "Veil", Mesh.Box(new Vector3(2.5f, 2.7f, 0.05f)), new Vector4(glow.X, glow.Y, glow.Z, 0.45f), new Vector3(0, 1.5f, 0), 0.6f);
        // The veil shimmers: its glow pulses and it breathes a little.
        var shimmer = veil.AddComponent<Glint>();
        shimmer.Rate = 0.7f;
        shimmer.Pulse = 0.4f;
        shimmer.Swell = 0.02f;
        return point;
    }

    /// <summary>
    /// The per-level windows on the level's canvas: the inventory, the quest windows, the skill button with the
    /// frame-rate overlay and the camera's swipes, the quest tracker, and the operation panel with the advertisement in its shop. Call it
    /// once the level's camera and fight HUD exist.
    /// </summary>
    public static void AddPanels(World world, Transform canvas)
    {
        InventoryUiBuilder.AddTo(world, canvas);
        QuestUiBuilder.AddTo(world, canvas);
        SkillHud.AddTo(world, canvas);
        QuestTrackerHud.AddTo(world, canvas);
        FirstRunHintHud.AddTo(world, canvas);
        var panel = OperationPanelBuilder.AddTo(world, canvas, world.FindFirstObjectOfType<OrbitCameraRig>());
        ShopAdButton.AddTo(world, panel.Transform.Find("ShopPanel")!);
        LowerFightControls(canvas);
    }

    /// <summary>
    /// The canvas's fight controls, bottom first (a canvas may lack some); the operation panel's buttons lie under its
    /// own windows.
    /// </summary>
    private static readonly string[] FightControls =
    {
        FightHud.StatusName, QuestTrackerHud.Name, FirstRunHintHud.Name, FightHud.DodgePanelName, InventoryUiBuilder.ActionBarName, SkillHud.SocketName, SkillHud.ButtonName,
        OperationPanelBuilder.RootName,
    };

    /// <summary>
    /// Puts the fight controls under every window on the canvas: an open window (the bag, the dialogue, the quest log)
    /// is drawn over them and takes the pointer before them, so no button shows through it or answers a click on it.
    /// </summary>
    private static void LowerFightControls(Transform canvas)
    {
        for (var i = FightControls.Length - 1; i >= 0; i--) canvas.Find(FightControls[i])?.SetAsFirstSibling();
    }

    /// <summary>An item lying in the level for the hero to pick up; the items a quest asks for are placed this way.</summary>
    public static void PlacePickUp(World world, string itemAsset, Vector2 at)
    {
        var template = world.Assets.LoadTemplate(PickUpTemplates.NameFor(itemAsset));
        if (template.IsAbsent())
        {
            world.Log.Warning("缺少物品" + itemAsset);
            return;
        }
        world.Instantiate(template, new Vector3(at.X, 0f, at.Y), Quaternion.Identity);
    }

    public static SceneObject HeroTemplateOf(World world)
    {
        var template = world.Assets.LoadTemplate(HeroTemplateName);
        if (template.IsPresent()) return template;
        template = HeroTemplate.Build(world.Assets);
        HeroSkills.AddTo(template);
        world.Assets.AddTemplate(HeroTemplateName, template);
        return template;
    }

    public static SceneFader FaderTemplateOf(World world)
    {
        var template = world.Assets.LoadTemplate(FaderTemplateName);
        if (template.IsPresent()) return template.GetComponent<SceneFader>()!;
        var fader = SceneFaderTemplate.Build();
        world.Assets.AddTemplate(FaderTemplateName, fader.SceneObject);
        return fader;
    }

    private static SceneObject Piece(World world, Transform parent, string name, Mesh mesh, Vector4 color, Vector3 at, float emissive)
    {
        var piece = world.CreateObject(name, parent);
        piece.Transform.LocalPosition = at;
        piece.AddComponent<MeshFilter>().Mesh = mesh;
        piece.AddComponent<MeshRenderer>().Material = new Material(name, color, emissive);
        return piece;
    }
}
