namespace Ironvale.Engine.Input;

/// <summary>A checksum of the game's state taken after frame <see cref="Frame"/> of a recording, so a replay can tell where it parts from it.</summary>
public readonly record struct StateCheck(int Frame, uint Checksum);
