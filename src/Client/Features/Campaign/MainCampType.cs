namespace Client.Features.Campaign;

/// <summary>Whether a main campaign comes from the ordinary or the extended service.</summary>
public enum MainCampType
{
    Normal = 0,
    Special = 1,
}
