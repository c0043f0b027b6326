namespace Client.Features.Store.Retrieve;

/// <summary>What a buy-back returns: energy or experience.</summary>
public enum RetrieveType
{
    Health = 0,
    Exp = 1,
}
