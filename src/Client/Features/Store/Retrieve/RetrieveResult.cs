namespace Client.Features.Store.Retrieve;

/// <summary>The result of a buy-back check.</summary>
public enum RetrieveResult
{
    Success = 0,
    InvalidRetrieveIndex = 1,
    NotOpen = 2,
    NoHealthRetrieve = 3,
    NotEnoughItemToRetrieveHealth = 4,
    NoExpRetrieve = 5,
    NotEnoughItemToRetrieveExp = 6,
}
