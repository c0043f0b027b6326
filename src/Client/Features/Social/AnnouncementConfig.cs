namespace Client.Features.Social;

/// <summary>
/// A server announcement template: its banner priority (smaller first), the channel it is shown in (0 the world
/// view, else the guild channel), whether it rolls on the banner and sets the unread notice, and its text.
/// </summary>
[ConfigRow]
public sealed partial class AnnouncementConfig
{
    public int AnnouncementID { get; set; }

    public int Priority { get; set; }

    public int UseChannel { get; set; }

    public int SocrollContent { get; set; }

    public int PromptingMark { get; set; }

    public int AnnouncementContentID { get; set; }

    int IConfigRow.RowId => AnnouncementID;
}
