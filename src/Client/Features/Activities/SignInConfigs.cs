namespace Client.Features.Activities;

/// <summary>Configuration table of <see cref="SignInConfig"/> rows.</summary>
public sealed class SignInConfigs : ConfigTable<SignInConfig>;
