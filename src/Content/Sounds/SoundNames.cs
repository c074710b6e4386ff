namespace Ironvale.Content.Sounds;

/// <summary>
/// The names of the game's clips beyond the first few. A family is played by its name: its clips are that name
/// followed by "_0", "_1" …, one drawn at random each time (see <c>SoundBoard</c>).
/// </summary>
public static class SoundNames
{
    public const string StepGrass = "Step_Grass";
    public const string StepDirt = "Step_Dirt";
    public const string StepWood = "Step_Wood";
    public const string StepStone = "Step_Stone";

    public const string HitFistFlesh = "Hit_Fist_Flesh";
    public const string HitSwordFlesh = "Hit_Sword_Flesh";
    public const string HitFistStone = "Hit_Fist_Stone";
    public const string HitSwordStone = "Hit_Sword_Stone";
    public const string HitCritical = "Hit_Critical";

    public const string RockThrow = "Rock_Throw";
    public const string RockFlight = "Rock_Flight";
    public const string RockBreak = "Rock_Break";
    public const string DodgeRoll = "Dodge_Roll";
    public const string SkillSweep = "Skill_Sweep";
    public const string LevelUp = "LevelUp";
    public const string DeathSting = "Death_Sting";
    public const string PortalHum = "Portal_Hum";
    public const string PortalPass = "Portal_Pass";
    public const string QuestAccepted = "Quest_Accepted";
    public const string QuestHandedIn = "Quest_HandedIn";
    public const string UiClick = "Ui_Click";
    public const string BagOpen = "Bag_Open";
    public const string ItemDrop = "Item_Drop";
    public const string Refused = "Refused";
    public const string Hero = "Hero";
    public const string HeroHurt = Hero + "_" + Hurt;
    public const string HeroDeath = Hero + "_" + Death;

    /// <summary>A kind's cry: "&lt;Kind&gt;_Call", "_Hurt" or "_Death"; a kind with none of its own uses "Enemy_…".</summary>
    public static string Cry(string kind, string cry) => kind + "_" + cry;

    public const string GenericKind = "Enemy";
    public const string Call = "Call";
    public const string Hurt = "Hurt";
    public const string Death = "Death";

    public const string MusicMeadow = "Music_Meadow";
    public const string MusicForest = "Music_Forest";
    public const string MusicWanderer = "Music_Wanderer";
    public const string MusicDark = "Music_Dark";
    public const string MusicFight = "Music_Fight";
    public const string MusicBoss = "Music_Boss";
    public const string MusicEnding = "Music_Ending";

    public const string AmbienceMeadow = "Ambience_Meadow";
    public const string AmbienceForest = "Ambience_Forest";
    public const string AmbienceWind = "Ambience_Wind";
    public const string AmbienceMarsh = "Ambience_Marsh";
    public const string AmbienceStone = "Ambience_Stone";
}
