namespace Ironvale.Game.Core;

/// <summary>An event-centre listener without arguments.</summary>
public delegate void CallBack();
