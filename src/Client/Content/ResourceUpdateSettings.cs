namespace Client.Content;

/// <summary>Configuration table of <see cref="ResourceUpdateSetting"/> rows.</summary>
public sealed class ResourceUpdateSettings : ConfigTable<ResourceUpdateSetting>;
