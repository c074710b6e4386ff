using System.Text.Json.Serialization;

namespace Ironvale.Content.Characters;

/// <summary>
/// How a kind's document maps onto <see cref="EnemyKind"/>, worked out when the game is built. PERF: the reader no
/// longer looks the record over by reflection at start-up, which cost more than reading every document.
/// </summary>
[JsonSerializable(typeof(EnemyKind))]
internal sealed partial class EnemyKindJson : JsonSerializerContext;
