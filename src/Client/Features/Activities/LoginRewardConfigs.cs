namespace Client.Features.Activities;

/// <summary>Configuration table of <see cref="LoginRewardConfig"/> rows.</summary>
public sealed class LoginRewardConfigs : ConfigTable<LoginRewardConfig>;
