namespace Ironvale.Game.Core;

/// <summary>An event-centre listener with two arguments.</summary>
public delegate void CallBack<T, X>(T arg1, X arg2);
