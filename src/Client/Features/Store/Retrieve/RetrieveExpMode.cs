namespace Client.Features.Store.Retrieve;

/// <summary>The two ways to buy back experience: the cheap share and the dear one.</summary>
public enum RetrieveExpMode
{
    Cheap = 0,
    Expensive = 1,
}
