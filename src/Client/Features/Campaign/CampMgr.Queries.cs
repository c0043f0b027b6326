namespace Client.Features.Campaign;

// The ordinary campaigns' own queries.
public partial class CampMgr
{
    // the first main campaign that holds a Ranking record, then its first record of that rank type
    private CampVo? GetRankCampVo(int rankType)
    {
        var main = GetMainCampByType(CampType.Ranking);
        if (main is null)
        {
            Warn("Can't find rankCampInfo");
            return null;
        }

        foreach (var list in main.CampDic.Values)
        {
            var camp = list.Find(c => c.RankType == rankType);
            if (camp is not null)
            {
                return camp;
            }
        }

        Warn("Can't find rankCampInfo rankType:{0}", rankType);
        return null;
    }
}

/// <summary>Reward checks the campaign panels make before a claim.</summary>
public static class CampRewards
{
    private const int GoldItemId = 2;
    private const int SoulItemId = 4;

    /// <summary>The first reward item that would overflow the bag, or null.</summary>
    public static ItemInfo? GetFullItemAfterReward(List<CampBaseReward> rewardItemList)
    {
        ArgumentNullException.ThrowIfNull(rewardItemList);
        var bag = GameManager.RawInstance?.ItemMgr;
        if (bag is null)
        {
            return null;
        }

        foreach (var reward in rewardItemList)
        {
            // Gold and Soul are the player's values, not bag stacks: their rows' stack limit of 0 holds for no bag
            if (reward.ItemInfo is { ItemId: not (GoldItemId or SoulItemId) } item && bag.IsFullItem(item))
            {
                return item;
            }
        }

        return null;
    }
}
