namespace Client.Features.Store.Shops;

/// <summary>The colour of each currency's mark beside a price: gold yellow, Soul violet, the point currencies their own.</summary>
public static class CurrencyMarks
{
    public static readonly UiColor Gold = UiColor.FromBytes(0xF2, 0xC1, 0x4E);
    public static readonly UiColor Soul = UiColor.FromBytes(0xB0, 0x60, 0xE0);
    public static readonly UiColor Points = UiColor.FromBytes(0x5C, 0xB8, 0xE6);

    public static UiColor Of(CurrencyType currency) => currency switch
    {
        CurrencyType.Gold => Gold,
        CurrencyType.Soul => Soul,
        _ => Points,
    };
}
