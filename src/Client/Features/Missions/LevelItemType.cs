namespace Client.Features.Missions;

/// <summary>The kind of a level spot on a chapter map, and of the button it borrows.</summary>
public enum LevelItemType
{
    Normal = 0,
    Boss = 1,
}
