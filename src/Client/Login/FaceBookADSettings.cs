namespace Client.Login;

/// <summary>Configuration table of <see cref="FaceBookADSetting"/> rows.</summary>
public sealed class FaceBookADSettings : ConfigTable<FaceBookADSetting>;
