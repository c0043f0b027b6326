namespace Client.Features.Campaign;

/// <summary>One jump target of a campaign's link buttons: a game system and up to four arguments.</summary>
public readonly record struct TextTargetSystem(int systemType, int param1, int param2, int param3, int param4);
