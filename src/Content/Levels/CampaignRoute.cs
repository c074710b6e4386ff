namespace Ironvale.Content.Levels;

/// <summary>The campaign's way through the levels, in the order a player travels them: meadow, forest, quarry, marsh, keep.</summary>
public static class CampaignRoute
{
    /// <summary>The level after <paramref name="level"/> on the way to the keep, or "" in the keep and outside the levels.</summary>
    public static string Onward(string level)
    {
        var shipped = LevelPlans.Shipped;
        for (var i = 0; i + 1 < shipped.Count; i++)
            if (shipped[i].Name == level) return shipped[i + 1].Name;
        return "";
    }
}
