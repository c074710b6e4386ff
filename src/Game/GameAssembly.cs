namespace Ironvale.Game;

/// <summary>Marker for the game's assembly (data-asset types are registered from it).</summary>
public static class GameAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(GameAssembly).Assembly;
}
