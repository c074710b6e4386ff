namespace Ironvale.Game.Core;

/// <summary>An event-centre listener with one argument.</summary>
public delegate void CallBack<T>(T arg);
