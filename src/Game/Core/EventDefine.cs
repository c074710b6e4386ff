namespace Ironvale.Game.Core;

/// <summary>The codes of the event centre; each carries listeners of one signature.</summary>
public enum EventDefine
{
    isDialogue = 0,
    /// <summary>The end of a fight; its text is the string-table key of the hint the operation panel shows.</summary>
    isWin = 1,
    isPlayerDeath = 2,
    GoodsPrompt = 3,
    isTransfer = 4,
}
