namespace Ironvale.Engine.Input;

/// <summary>A byte copy of one file of the settings store, as a recording starts from it.</summary>
public sealed record RecordedStoreFile(string Name, byte[] Contents);
