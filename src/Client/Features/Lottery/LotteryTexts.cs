namespace Client.Features.Lottery;

/// <summary>The string ids the lottery's panels show.</summary>
public static class LotteryTexts
{
    public const int Price = 2004;
    public const int NoFreeGold = 2801;
    public const int Countdown = 2802;
    public const int FreeDraw = 2803;
    public const int GoldBonus = 2804;
    public const int GoldBonusReady = 2805;
    public const int SoulBonus = 2806;
    public const int SoulBonusReady = 2807;
    public const int SingleTitle = 2809;
    public const int TenTitle = 2810;
    public const int WholeCharacter = 2811;
    public const int CharacterPieces = 2814;
    public const int AskSoul = 2815;
    public const int AgainPrice = 5910;
    public const int Discount = 101005;

    /// <summary>The ten-draw bonus line of a count: draws left to the next multiple of ten, or the ready text at one.</summary>
    public static string Bonus(int count, bool gold)
    {
        var left = DrawsToBonus(count);
        return left != 0
            ? StringBuilderExtension.Format(gold ? GoldBonus : SoulBonus, left)
            : LanUtil.GetLanStr(gold ? GoldBonusReady : SoulBonusReady);
    }

    /// <summary>The draws left to the next multiple of ten; 0 when the count is one.</summary>
    public static int DrawsToBonus(int count)
    {
        var r = count % 10;
        return r == 0 ? 0 : 10 - r;
    }

    /// <summary>The discount badge's value in tenths: 8.5 for 8500, or rounded half away from zero (9).</summary>
    public static object DiscountTenths(int discount, bool rounded)
    {
        var tenths = discount * 0.0001f * 10f;
        return rounded ? MathUtil.RoundToInt(tenths) : (object)tenths;
    }

    /// <summary>The enabled text colour.</summary>
    public static UiColor Enabled => Colour(ColorConfig.ENOUGH_COLOR);

    /// <summary>The enabled text colour, or the disabled one when the balance is below the price.</summary>
    public static UiColor PriceColour(long balance, int price) => Colour(balance < price ? ColorConfig.NOT_ENOUGH_COLOR : ColorConfig.ENOUGH_COLOR);

    private static UiColor Colour(int entry) => ClientServices.Live.FindColors()?.GetColor(entry) ?? UiColor.White;
}
