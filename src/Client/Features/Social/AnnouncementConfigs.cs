namespace Client.Features.Social;

/// <summary>Configuration table of <see cref="AnnouncementConfig"/> rows.</summary>
public sealed class AnnouncementConfigs : ConfigTable<AnnouncementConfig>;
