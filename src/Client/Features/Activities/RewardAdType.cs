namespace Client.Features.Activities;

/// <summary>The rewarded ad kinds: the ids of their ad setting rows and the value the server counts.</summary>
#pragma warning disable CA1008, IDE1006 // the server's numbers and names
public enum RewardAdType
{
    main = 1,
    recharge = 2,
}
#pragma warning restore CA1008, IDE1006
