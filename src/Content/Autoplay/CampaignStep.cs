using System.Numerics;
using Ironvale.Engine.Scenes;

namespace Ironvale.Content.Autoplay;

/// <summary>
/// The next thing the built-in player does on its way through the campaign: a goal, what it is aimed at (an enemy, a
/// pick-up, a villager or a portal) and where that stands; for a drag, the bag slot it starts from and the slot it ends on.
/// </summary>
internal readonly record struct CampaignStep(AutoplayGoal Goal, Component? Subject, Vector3 Target, int From = -1, int To = -1);
