namespace Ironvale.Engine.Persistence;

/// <summary>What a key of the settings store holds.</summary>
internal enum SettingKind
{
    String,
    Integer,
    Float,
}
