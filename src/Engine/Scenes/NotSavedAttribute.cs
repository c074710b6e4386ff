namespace Ironvale.Engine.Scenes;

/// <summary>
/// Keeps a public field out of the asset JSON and out of template copies: it keeps the value its constructor gave.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotSavedAttribute : Attribute;
