namespace Client.Player;

/// <summary>The client's check of a sale.</summary>
public enum SellItemResult
{
    Success = 0,
    InvalidItemId = 1,
    SellAmountTooLarge = 2,
    SellAmountTooSmall = 3,
    ExceedMaxGold = 4,
}
