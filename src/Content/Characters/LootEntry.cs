namespace Ironvale.Content.Characters;

/// <summary>
/// One thing a kind may drop: the item's asset name and the threshold of one draw below which it drops. Thresholds
/// rise down the table, so the gap below each is its chance and the rest of the way to 1 drops nothing.
/// </summary>
public sealed record LootEntry(string Item, float Weight);
