namespace Ironvale.Game.Core;

/// <summary>Reacts to the end of play (the hero's death); implementers listen to <see cref="EventDefine.isPlayerDeath"/>.</summary>
public interface IEndGameObserver
{
    void EndNotify();
}
