namespace Ironvale.Content.Characters;

/// <summary>
/// The cone of flame an emitter shows in the window, in its own colours: how far it reaches, how wide it opens,
/// how many flecks are in it, how often each runs its length, and a fleck's size at the mouth.
/// </summary>
public sealed record KindFlame(float Length, float Radius, int Count, float Rate, float Size);
