namespace Client.Features.Activities;

/// <summary>Configuration table of <see cref="SignInSetting"/> rows.</summary>
public sealed class SignInSettings : ConfigTable<SignInSetting>;
