namespace Ironvale.Content.Autoplay;

/// <summary>What the built-in player is after for the next few seconds.</summary>
internal enum AutoplayGoal
{
    Fight,
    Loot,
    Talk,
    Portal,
    Equip,
    Stock,
    Windows,
    Pause,
    Save,
    BackToMenu,
}
