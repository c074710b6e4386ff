using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ironvale.Content.Characters;

/// <summary>
/// Everything about one kind of enemy, read from its document in Content/Kinds: the name the player reads, the
/// component that fights for it, its statistics and attack, the events its attack and skill clips call, the fields
/// of its component (sight, patrol and what is its own), its look, the bones and templates its component holds,
/// what it drops, the sound of a blow landing on it, what blows land on ("Flesh" or "Stone") and whose cries it
/// gives (its own name by default; a kind with no cries of its own falls back to the generic ones).
/// </summary>
public sealed record EnemyKind(
    string Name,
    string DisplayName,
    string Component,
    string Data,
    string Attack,
    string AttackEvent,
    string SkillEvent,
    EnemyLook Look,
    LootEntry[] Loot,
    string HitSound,
    JsonElement? Behaviour = null,
    KindPiece[]? Pieces = null,
    KindEmitter[]? Emitters = null,
    Dictionary<string, string>? Links = null,
    string Material = "Flesh",
    string? Voice = null)
{
    /// <summary>The document the kind was read from, for the faults found in it.</summary>
    [JsonIgnore]
    public string File { get; init; } = "";
}
