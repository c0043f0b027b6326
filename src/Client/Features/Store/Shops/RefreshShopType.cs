namespace Client.Features.Store.Shops;

/// <summary>How a manual refresh is paid: a card if held, else Soul (<see cref="None"/>); Soul; a refresh card.</summary>
public enum RefreshShopType
{
    None = 0,
    Soul = 1,
    Item = 2,
}
