namespace Client.Features.Social.Mail;

/// <summary>
/// The mailbox (panel 34): a recycling list of <see cref="MailItem"/> rows over the mail manager's sorted list, the
/// no-mail text (3001) while it is empty, the claim-all button (enabled while some mail has attachments; a claim
/// that does not fit the bag shows the tip) and the open mail's sub-panel. While open it follows the list, opens the
/// sub-panel on a read and shows the rewards of a claim in the reward panel.
/// </summary>
[TemplateComponent]
[BindError("MailPanel component not bind!")]
public sealed partial class MailPanel : MailView
{
    public const int NoMailTextId = 3001;

    [Bound] public UIWrapContent? wrapMail;
    [Bound] public UiLabel? noMailLabel;
    [Bound] public OpenClosePanel? mailContent;
    [Bound] public UiScrollView? scrollView;
    [Bound] public UiButton? getAllButton;

    private readonly List<MailItem> _rows = new();

    /// <summary>The row components in recycling order.</summary>
    public IReadOnlyList<MailItem> Rows => _rows;

    [UiOperation]
    public void OnClickGetAll()
    {
        if (Mails?.ReqGetAllMailAttach(out var full) == MailMgr.GetAttachRsult.FullItem)
        {
            MailText.BagFull(Taken, full);
        }
    }

    [UiOperation]
    public void OnClickClose() => Taken.FindUi()?.ClosePanel(PanelType.MailPanel);

    /// <summary>Shows the list again: the no-mail text, the rows for the count and the claim-all button.</summary>
    public void UpdateList()
    {
        if (!HasBindings || Mails is null)
        {
            return;
        }

        var count = Mails.MailInfo.Count;
        noMailLabel!.Text = LanUtil.GetLanStr(NoMailTextId);
        noMailLabel.Node.SetActive(count == 0);
        if (wrapMail!.MaxIndex == count - 1)
        {
            wrapMail.ForceUpdateItemList();
        }
        else
        {
            wrapMail.MaxIndex = count - 1;
        }

        getAllButton!.IsEnabled = Mails.HasAttachMail;
    }

    protected override void BindMail() => TryBind();

    protected override void OnAwake()
    {
        if (wrapMail is { } content)
        {
            content.onInitializeItem = OnInitializeItem;
            Subscribe(content, c => c.OnInitItemList += OnInitItemList, c => c.OnInitItemList -= OnInitItemList);
            Subscribe(content, c => c.OnAddItemEvent += OnAddItem, c => c.OnAddItemEvent -= OnAddItem);
            OnInitItemList();
        }

        if (Mails is { } mails)
        {
            Subscribe(mails, m => m.OnUpdateMailListEvent += OnListChanged, m => m.OnUpdateMailListEvent -= OnListChanged);
            Subscribe(mails, m => m.OnReadMailEvent += OnReadMail, m => m.OnReadMailEvent -= OnReadMail);
            Subscribe(mails, m => m.ReceiveAttachEvent += OnReceiveAttach, m => m.ReceiveAttachEvent -= OnReceiveAttach);
        }
    }

    protected override void OnOpenStart(object? param)
    {
        UpdateList();
        scrollView?.ResetPosition();
    }

    private void OnListChanged()
    {
        if (IsOpen)
        {
            UpdateList();
        }
    }

    private void OnReadMail(long mailId)
    {
        if (IsOpen)
        {
            mailContent?.Open(false, mailId, OpenClose);
        }
    }

    private void OnReceiveAttach()
    {
        if (!IsOpen || Mails is null)
        {
            return;
        }

        if (Mails.CurAttachRewardList.Count == 0)
        {
            DebugLog.Warning("attachList is empty!");
            return;
        }

        var ui = Taken.FindUi();
        if (ui is not null && ui.OpenPanel(PanelType.RewardPanel) && ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } reward)
        {
            reward.UpdateReward(Mails.CurAttachRewardList, null, null, true);
        }
    }

    private void OnInitItemList()
    {
        _rows.Clear();
        foreach (var item in wrapMail!.ItemList)
        {
            OnAddItem(item);
        }
    }

    private void OnAddItem(Transform item)
    {
        if (item.Node.GetComponent<MailItem>() is { } row && !_rows.Contains(row))
        {
            row.Mails = Mails;
            _rows.Add(row);
        }
    }

    private void OnInitializeItem(Node go, int wrapIndex, int realIndex)
    {
        if (IsOpen && Mails is { } mails && realIndex >= 0 && realIndex < mails.MailInfo.Count && go.GetComponent<MailItem>() is { } row)
        {
            row.Mails = mails;
            row.UpdateMail(mails.MailInfo[realIndex]);
        }
    }
}
