using Ironvale.Game.Scenes;

namespace Ironvale.Content.ContentChecks.Rules;

/// <summary>
/// Every portal leads somewhere: to a registered scene (or within its own level) with a marker of the portal's tag
/// there, where the hero arrives. Otherwise stepping in fades to black and nothing comes.
/// </summary>
public sealed class PortalDestinationRule : IContentRule
{
    public void Check(ShippedContent content, ContentFaults faults)
    {
        foreach (var level in content.Levels)
        {
            foreach (var portal in level.Portals)
            {
                var field = $"Portals.{portal.Name}";
                var destination = portal.Type == TransitionPoint.TransitionType.SameScene ? level.Name : portal.Scene;
                if (portal.Type == TransitionPoint.TransitionType.DifferentScene && !content.Scenes.Contains(portal.Scene))
                {
                    faults.Add(level.Name, level.Name, field, $"leads to the scene '{portal.Scene}', and no scene of that name is registered");
                    continue;
                }
                var there = content.Levels.FirstOrDefault(l => l.Name == destination);
                if (there is not null && !there.Markers.Any(m => m.Tag == portal.Tag))
                {
                    faults.Add(level.Name, level.Name, field, $"leads to a marker tagged {portal.Tag} in '{destination}', which has none");
                }
            }
        }
    }
}
