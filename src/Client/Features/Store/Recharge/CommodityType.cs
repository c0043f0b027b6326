namespace Client.Features.Store.Recharge;

/// <summary>The kinds of store commodity, as the server numbers them.</summary>
public enum CommodityType
{
    None = 0,
    MonthCard = 1,
    PermanentMonthCard = 2,
    GrowthCard = 3,
    Normal = 4,
    Privilege = 5,
    RechrageAvtive = 6,
    MutiRechrage = 7,
    RewardAd = 8,
}
