namespace Ironvale.Engine.Scenes;

/// <summary>
/// Marks a private field as part of an object's saved state: written by the asset JSON like a public field.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedFieldAttribute : Attribute;
