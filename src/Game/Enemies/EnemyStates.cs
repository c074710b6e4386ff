namespace Ironvale.Game.Enemies;

/// <summary>The four states of an enemy.</summary>
public enum EnemyStates
{
    GUARD = 0,
    PATROL = 1,
    CHASE = 2,
    DEAD = 3,
}
