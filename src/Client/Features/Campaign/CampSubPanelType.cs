/*
 * Travels with a sub tab's select event to name the panel wanted.
 */
namespace Client.Features.Campaign;

/// <summary>Which sub-panel shows a campaign record.</summary>
public enum CampSubPanelType
{
    /// <summary>
    /// A sub tab holding this raises no select event.
    /// </summary>
    None = 0,
    SingleReward = 1,
    MultipleReward = 2,
    SingleExchange = 3,
    MultipleExchange = 4,
    Ranking = 5,
    Announcement = 6,
    System = 7,
    SpecialExchange = 8,
    rechargeWelfare = 10,
    touzifanli = 11,
    zhanliFanLi = 12,
    laofuFanLi = 14,
}
