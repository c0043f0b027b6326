namespace Client.Features.Campaign;

/// <summary>The kind of an extended campaign record; also the key its readers find main campaigns by.</summary>
public enum CampTypeExtend
{
    None = 0,
    Pay = 1,
    Consume = 2,
    Exchange = 3,
    Login = 4,
    VipLevel = 5,
    Announcement = 6,
    Ranking = 7,
    FightReward = 100,
    ButterflyCount = 101,
    CookExtraProfit = 102,
    ShopFreeRefresh = 103,
    GangBagDiscount = 104,
    GangBagBuyTimes = 105,
    ShopDiscount = 106,
    LotteryDiscount = 107,
    ArenaBuyTimesCostDiscount = 108,
    SpecialTrainingBombDiscount = 109,
    RechargeBaseRewardRatio = 110,
    RandomReward = 111,
    LoginContinue = 112,
    OldPlayerPay = 10001,
    OldPlayerLogin = 10002,
    RechargeLimit = 20001,
    LimitCharge = 20002,
    RechargeDaysGold = 20003,
    HongBao = 20004,
    newRechargeDay = 20010,
    newCountinue = 20011,
    rechargeWelfare = 20012,
    touziFanli = 20013,
    zhanlifanli = 20014,
    laofufanli = 20017,
}

/// <summary>Which view object an extended record becomes.</summary>
public enum CampGeneralizeExtend
{
    HasReward = 0,
    NoReward = 1,
    System = 2,
    Rank = 3,
}

/// <summary>The local answer to a multiple claim of extended records.</summary>
public enum CampGetRewardResultExtend
{
    Success = 0,
    InvalidCamp = 1,
    NotMeetRewardCondition = 2,
}
