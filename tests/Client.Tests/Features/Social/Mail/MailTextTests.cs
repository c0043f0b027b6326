using Client.Features.Social.Mail;
using Wire.Messages;

namespace Client.Tests.Features.Social.Mail;

/// <summary>How a mail's row picks its icon: the first attachment above 999, else the one of id 4, else the first.</summary>
public sealed class MailTextTests
{
    public static TheoryData<int[], int?> Icons => new()
    {
        { [], null },
        { [4, 1001, 1201], 1001 },
        { [1, 2, 1601], 1601 },
        { [2, 4, 17], 4 },
        { [17, 2], 17 },
        { [999, 1000], 1000 },
        { [999, 4], 4 },
    };

    [Theory]
    [MemberData(nameof(Icons))]
    public void The_row_icon_is_the_first_item_above_999_else_soul_else_the_first_attachment(int[] attachments, int? icon)
    {
        var mail = new MailInfo();
        mail.GetAttachInfo().AddRange(attachments.Select(id => new ItemInfo { ItemId = id, ItemCount = 1 }));
        Assert.Equal(icon, MailText.RowIcon(mail)?.ItemId);
    }
}
