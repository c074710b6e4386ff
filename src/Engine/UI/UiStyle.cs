using System.Numerics;

namespace Ironvale.Engine.UI;

/// <summary>
/// Ironvale's one palette and its built-in sprite looks. Windows are translucent slate panels with a thin light rim,
/// accents are a warm brass, text is near-white; buttons brighten under the pointer, darken when pressed and fade when
/// disabled. Every panel and HUD piece takes its colours from here by name (through the content's widget kit), and
/// the painter draws the sprites' rims and the state tints from the same values, so every window matches.
/// </summary>
public static class UiStyle
{
    // Sprite names the painter draws without a texture.

    /// <summary>A rounded translucent panel with a light border.</summary>
    public const string PanelSprite = "ui/panel";

    /// <summary>A rounded button face with a light border and a faint top sheen.</summary>
    public const string ButtonSprite = "ui/button";

    /// <summary>A dark inset square for inventory slots.</summary>
    public const string SlotSprite = "ui/slot";

    /// <summary>A disc (joystick knob and base, round skill icons).</summary>
    public const string CircleSprite = "ui/circle";

    /// <summary>A flat bar with rounded ends (slider tracks, health bars).</summary>
    public const string BarSprite = "ui/bar";

    public static readonly Vector4 PanelFill = Rgba(0x161B24, 0.86f);
    public static readonly Vector4 PanelBorder = Rgba(0xC9D3E6, 0.45f);
    /// <summary>The dark line just inside a panel's or button's light rim, and round every HUD disc: the frame's depth.</summary>
    public static readonly Vector4 FrameInner = Rgba(0x05070A, 0.55f);
    /// <summary>The light over the top of a face and the shade over its foot: the subtle gradient every frame has.</summary>
    public static readonly Vector4 Sheen = Rgba(0xFFFFFF, 0.07f);
    public static readonly Vector4 FootShade = Rgba(0x000000, 0.16f);
    /// <summary>The thin dark outline round every item icon.</summary>
    public static readonly Vector4 IconOutline = Rgba(0x06080C, 0.85f);
    /// <summary>
    /// The panel slate made solid, for the windows the player reads or sets things in over the level and the fight
    /// controls (dialogue, quest log, settings, shop, help): through a translucent one the action showed behind the text.
    /// </summary>
    public static readonly Vector4 ReadingFill = Rgba(0x161B24, 1f);
    public static readonly Vector4 HeaderFill = Rgba(0x232B38, 0.92f);
    public static readonly Vector4 ButtonFill = Rgba(0x34435A, 0.95f);
    public static readonly Vector4 AccentFill = Rgba(0xB8893A, 0.95f);
    public static readonly Vector4 SlotFill = Rgba(0x0D1016, 0.80f);
    public static readonly Vector4 TrackFill = Rgba(0x0B0E13, 0.85f);
    public static readonly Vector4 Accent = Rgba(0xE8B55A, 1f);
    public static readonly Vector4 TextColor = Rgba(0xEEF1F6, 1f);
    public static readonly Vector4 TextDim = Rgba(0x9AA6B8, 1f);
    public static readonly Vector4 TextTitle = Rgba(0xF3D08A, 1f);
    public static readonly Vector4 Health = Rgba(0xD9261F, 1f);
    public static readonly Vector4 Experience = Rgba(0xF2CC33, 1f);
    public static readonly Vector4 Success = Rgba(0x6CC46A, 1f);
    public static readonly Vector4 Shade = Rgba(0x000000, 0.55f);

    // The HUD's own pieces: each fight control has a colour of its own so it is found at a glance.

    /// <summary>The dark frame behind a health or experience bar.</summary>
    public static readonly Vector4 BarFrame = Rgba(0x1A1A1F, 0.80f);
    /// <summary>The frame behind the floating bar over an enemy, and its red fill.</summary>
    public static readonly Vector4 EnemyBarFrame = Rgba(0x1A1414, 0.85f);
    public static readonly Vector4 EnemyHealth = Rgba(0xD91F1A, 1f);
    /// <summary>The "!" over a villager with a quest to give.</summary>
    public static readonly Vector4 QuestOffered = Rgba(0xFFCC1A, 1f);
    /// <summary>The "?" over a villager waiting for a quest to be handed in.</summary>
    public static readonly Vector4 QuestDone = Rgba(0x4DCCFF, 1f);
    /// <summary>The numbers that rise from a struck character: a blow dealt, a critical, a blow the hero takes, one defence absorbed.</summary>
    public static readonly Vector4 DamageDealt = Rgba(0xFFF4DC, 1f);
    public static readonly Vector4 DamageCritical = Rgba(0xFFA41A, 1f);
    public static readonly Vector4 DamageTaken = Rgba(0xFF4A3D, 1f);
    public static readonly Vector4 DamageAbsorbed = Rgba(0x9AA0A8, 1f);
    /// <summary>The dark edge behind a damage number that keeps it legible over bright ground.</summary>
    public static readonly Vector4 DamageEdge = Rgba(0x120D0A, 0.85f);
    public static readonly Vector4 AttackFill = Rgba(0xBF3326, 0.90f);
    public static readonly Vector4 DodgeFill = Rgba(0x3373CC, 0.90f);
    public static readonly Vector4 SkillFill = Rgba(0x8C4DD9, 0.90f);
    /// <summary>The dark round socket under the skill button that shows while its cool-down fill is low.</summary>
    public static readonly Vector4 SocketFill = Rgba(0x14121A, 0.75f);
    public static readonly Vector4 PortalFill = Rgba(0x7340BF, 0.95f);
    public static readonly Vector4 ResumeFill = Rgba(0x40804D, 0.95f);
    /// <summary>The main menu's buttons, darker than a window's so they read over the bright meadow.</summary>
    public static readonly Vector4 MenuFill = Rgba(0x292E3D, 0.90f);
    /// <summary>A dark band behind a big message over the world (the hint on arrival).</summary>
    public static readonly Vector4 BannerFill = Rgba(0x0D0D12, 0.85f);

    /// <summary>The dusk laid over the world while the game is paused.</summary>
    public static readonly Vector4 PausedVeil = Rgba(0x0D0D12, 0.5f);
    /// <summary>The tooltip behind an item's name and description.</summary>
    public static readonly Vector4 TooltipFill = Rgba(0x0D0D0F, 0.95f);
    /// <summary>The curtain a scene change fades through.</summary>
    public static readonly Vector4 Curtain = Rgba(0x050508, 1f);
    /// <summary>Dark text on a light face (a reward's amount on its badge).</summary>
    public static readonly Vector4 TextDark = Rgba(0x161B24, 1f);

    /// <summary>Multiplied into a widget's colours by state.</summary>
    public static readonly Vector4 HoverTint = new(1.25f, 1.25f, 1.25f, 1f);
    public static readonly Vector4 PressedTint = new(0.75f, 0.75f, 0.75f, 1f);
    public static readonly Vector4 DisabledTint = new(0.6f, 0.6f, 0.6f, 0.55f);

    public const float TitleSize = 30;
    public const float BodySize = 22;
    public const float SmallSize = 17;

    /// <summary>A colour from 0xRRGGBB and an alpha.</summary>
    public static Vector4 Rgba(int rgb, float alpha) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
}
