namespace Client.Features.Lottery;

/// <summary>The five kinds of draw; the values travel on the wire.</summary>
public enum LotteryType
{
    Gold = 0,
    TenGold = 1,
    Soul = 2,
    TenSoul = 3,
    Special = 4,
}
