namespace Client.Features.Campaign;

/// <summary>The hub entrance that shows a group of campaigns.</summary>
public enum CampEntranceType
{
    None = 0,
    Normal = 1,
    OldPlayer = 2,
    LimitCharge = 3,
    RechargeLimit = 4,
    RechargeDaysGold = 5,
    Crush = 6,
    HongBao = 7,
    newContinueChargeDay = 13,
    newCountinue = 14,
    rechargeWelfare = 15,
    zhanlifanli = 17,
    touzifanli = 18,
    laofufanli = 21,
}
