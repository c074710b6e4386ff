namespace Ironvale.Engine.Platform;

/// <summary>
/// What an advertisement drawn by the service itself says: its title and subtitle, the skip button's text, and the
/// countdown's format ("{0}" is the whole seconds left).
/// </summary>
public sealed record AdvertisementWords(string Title, string Subtitle, string SkipText, string SecondsFormat);
