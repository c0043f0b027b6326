namespace Tables.Features.Activities;

/// <summary>The reward of one day of the sign-in calendar in one month.</summary>
[ConfigRow]
public partial record struct SignRewardItem(int itemId, int itemCount, int vipLv, int multiply);
