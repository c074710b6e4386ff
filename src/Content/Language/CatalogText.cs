namespace Ironvale.Content.Language;

/// <summary>One text the player can read: its key in the string tables, and where its Chinese is authored.</summary>
public readonly record struct CatalogText(string Key, string Chinese, string Source);
