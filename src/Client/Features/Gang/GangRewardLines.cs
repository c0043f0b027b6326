namespace Client.Features.Gang;

/// <summary>
/// What the guild's reward pop-up shows: the items with their amounts in order, the top line's text and values, and
/// the bottom line's (text 0: hidden).
/// </summary>
public sealed record GangRewardLines(IReadOnlyList<(int ItemId, int Amount)> Items, int TopText, int[] TopValues, int BottomText, int[] BottomValues)
{
    public const int MoneyItemId = 2;
    public const int HealthItemId = 7;
    public const int ContributionItemId = 8;

    public const int WorshipTopTextId = 4817;
    public const int BeWorshippedTopTextId = 4816;
    public const int WorshipHealthTextId = 4814;
    public const int BagHealthTextId = 4837;
    public const int BagCoinTextId = 4838;
    public const int BagSentTopTextId = 4857;
    public const int BagSentBottomTextId = 4858;
    public const int SupportTopTextId = 4818;
    public const int SupportUsesTextId = 4819;

    /// <summary>The day's worship health cap: the reward factor (in ten-thousandths) of the settings' MaxHealth, rounded half away from zero.</summary>
    public static int WorshipHealthCap(int rewardFactor, int maxHealth) => MathUtil.RoundToInt(rewardFactor * maxHealth * 0.0001f);

    /// <summary>The player's own worship: health and money, and the worship health taken of the day's cap.</summary>
    public static GangRewardLines Worship(GangManager.WorshipReward reward, int cap)
        => new([(HealthItemId, reward.health), (MoneyItemId, reward.money)], WorshipTopTextId, [], WorshipHealthTextId, [cap - reward.healthCanGet, cap]);

    /// <summary>The reward for being worshipped: health and contribution, with the times worshipped.</summary>
    public static GangRewardLines BeWorshipped(GangManager.WorshipReward reward, int cap)
        => new([(HealthItemId, reward.health), (ContributionItemId, reward.contribute)], BeWorshippedTopTextId, [reward.worshipedNum],
            WorshipHealthTextId, [cap - reward.healthCanGet, cap]);

    /// <summary>The income of a withdrawn stationing, with the times it was borrowed when there were any.</summary>
    public static GangRewardLines Support(int money, int uses)
        => uses > 0 ? new([(MoneyItemId, money)], SupportTopTextId, [], SupportUsesTextId, [uses]) : new([(MoneyItemId, money)], SupportTopTextId, [], 0, []);

    /// <summary>The energy shared out of a gift bag among the members.</summary>
    public static GangRewardLines BagHealth(int health, int members)
        => new([(HealthItemId, health)], BagHealthTextId, [members], 0, []);

    /// <summary>The coin of a copy taken from a gift bag.</summary>
    public static GangRewardLines BagCoin(int money) => new([(MoneyItemId, money)], BagCoinTextId, [], 0, []);

    /// <summary>What sending a bag of the row's type earned: energy and contribution, then guild exp and points when there are any.</summary>
    public static GangRewardLines BagSent(GangBagConfig row, int expItemId, int pointItemId)
    {
        ArgumentNullException.ThrowIfNull(row);
        var items = new List<(int, int)> { (HealthItemId, row.AddEnergy), (ContributionItemId, row.ContributionReward) };
        if (row.GangExp > 0)
        {
            items.Add((expItemId, row.GangExp));
        }

        if (row.GangPoint > 0)
        {
            items.Add((pointItemId, row.GangPoint));
        }

        return new(items, BagSentTopTextId, [], BagSentBottomTextId, []);
    }
}

