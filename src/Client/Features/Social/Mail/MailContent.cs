namespace Client.Features.Social.Mail;

/// <summary>
/// One open mail (the mailbox's sub-panel, opened with the mail id): title, sender, content with its arguments and
/// send time; the item attachments (above 999) in one grid with their counts, the currencies in another, each
/// named by its id; the claim button claims them ("Claim", text 3002) or, without attachments, only closes (text
/// 3003). A claim that does not fit the bag shows the tip; the panel closes in every case.
/// </summary>
[TemplateComponent]
[BindError("MailContent component not bind")]
public sealed partial class MailContent : MailView
{
    public const int ClaimTextId = 3002;
    public const int CloseTextId = 3003;

    [Bound] public UiLabel? titleLabel;
    [Bound] public UiLabel? contentLabel;
    [Bound] public UiLabel? senderLabel;
    [Bound] public UiLabel? timeLabel;
    [Bound] public UiLabel? buttonLabel;
    [Bound] public UiButton? claimButton;
    [Bound] public Node? attachTitle;
    [Bound] public UiTable? table;
    [Bound] public UiGrid? itemGrid;
    [Bound] public ItemIconInfo? itemIcon;
    [Bound] public UiGrid? currencyGrid;
    [Bound] public ItemIconInfo? currencyIcon;

    private readonly List<ItemIconInfo> _items = new();
    private readonly List<ItemIconInfo> _currencies = new();
    /// <summary>The mail shown.</summary>
    public long MailId { get; private set; }

    /// <summary>Whether the mail shown has attachments.</summary>
    public bool HasAttach { get; private set; }

    /// <summary>The item icons in use, then the currency icons in use.</summary>
    public IReadOnlyList<ItemIconInfo> ItemIcons => _items;

    public IReadOnlyList<ItemIconInfo> CurrencyIcons => _currencies;

    [UiOperation]
    public void OnClickClaim()
    {
        if (HasAttach && Mails?.ReqGetMailAttach(MailId, out var full) == MailMgr.GetAttachRsult.FullItem)
        {
            MailText.BagFull(Taken, full);
        }

        OpenClose?.Close(false);
    }

    protected override void BindMail() => TryBind();

    protected override void OnOpenStart(object? param)
    {
        if (param is not long id || Mails?.GetMailInfoById(id) is not { } mail)
        {
            MailId = 0;
            HasAttach = false;
            return;
        }

        Show(mail);
    }

    /// <summary>Shows a mail.</summary>
    public void Show(MailInfo mail)
    {
        ArgumentNullException.ThrowIfNull(mail);
        MailId = mail.MailId;
        var attachments = mail.GetAttachInfo();
        HasAttach = attachments.Count > 0;
        if (!HasBindings)
        {
            return;
        }

        titleLabel!.Text = MailText.Resolve(mail, mail.Subject);
        senderLabel!.Text = MailText.Resolve(mail, mail.SenderName);
        contentLabel!.Text = MailText.Content(mail);
        timeLabel!.Text = MailText.Time(mail.SendTime);

        Fill(itemGrid!, itemIcon!, _items, attachments, static i => i.ItemId > 999, currency: false);
        Fill(currencyGrid!, currencyIcon!, _currencies, attachments, static i => i.ItemId <= 999, currency: true);

        buttonLabel!.Text = LanUtil.GetLanStr(HasAttach ? ClaimTextId : CloseTextId);
        attachTitle!.SetActive(HasAttach);
        table!.Reposition();
    }

    // one icon per matching attachment, copies of the grid's first icon as needed, the others hidden; a grid
    // without any is hidden
    private static void Fill(UiGrid grid, ItemIconInfo template, List<ItemIconInfo> used, List<ItemInfo> attachments, Predicate<ItemInfo> take, bool currency)
    {
        used.Clear();
        var icons = TemplateCopy.ChildRows<ItemIconInfo>(grid.Node);
        foreach (var item in attachments)
        {
            if (!take(item))
            {
                continue;
            }

            var icon = TemplateCopy.RowAt(icons, used.Count, template, icons.Add)!;
            icon.Node.SetActive(true);
            icon.SetItem(item.ItemId, item.ItemCount, null, item.Validity);
            icon.Type = ItemIconType.HasNum;
            if (currency)
            {
                icon.Node.Name = item.ItemId.ToString(CultureInfo.InvariantCulture);
            }

            used.Add(icon);
        }

        for (var i = used.Count; i < icons.Count; i++)
        {
            icons[i].Node.SetActive(false);
        }

        grid.Node.SetActive(used.Count > 0);
        grid.Reposition();
    }
}
