namespace Client.Features.Store.Recharge;

/// <summary>Whether a growth card can be claimed now, and why not.</summary>
public enum GrowthCardUsability
{
    Invalid = 0,
    OK = 1,
    NotPurchase = 2,
    NotMeetCondition = 3,
    ReachedTopLevel = 4,
}
