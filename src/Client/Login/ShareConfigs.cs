using Client.Core;

namespace Client.Login;

/// <summary>Configuration table of <see cref="ShareConfig"/> rows.</summary>
public sealed class ShareConfigs : ConfigTable<ShareConfig>;
