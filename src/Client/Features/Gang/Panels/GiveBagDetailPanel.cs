/*
 * Fills and runs the dialog that sends one gang bag. Opening the attached OpenClosePanel with a
 * bag type stores it in BagType and calls Fill, which reads the config row and the bag manager; a
 * discount change calls Fill again while the dialog is open. OnSendClick checks the VIP level,
 * asks for a confirmation, and only in its callback sends the request and closes the dialog. Awake
 * has to bind the template objects first, because the other methods use them without null checks.
 */
using Client.Features.Store.Recharge;

namespace Client.Features.Gang;

/// <summary>
/// The send dialog of one bag type (opened with the type): its VIP level, price, copies and rewards, the campaign's
/// discount, and the send that asks for a confirmation before it goes to the server.
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class GiveBagDetailPanel : Component
{
    [Bound] public UiLabel? vipRequireLabel;
    [Bound] public UiLabel? soulCostLabel;
    [Bound] public UiLabel? bagCopyCountLabel;
    [Bound] public UiLabel? rewardDescriptionLabel;
    [Bound] public UiButton? cancelBtn;
    [Bound] public UiButton? sendGangBagBtn;
    [Bound] public UiSprite? bagSprite;
    [Bound] public UiLabel? discountLab;

    private OpenClosePanel? _openClose;
    private Callback<object?>? _onOpenStart;
    private Callback? _onDiscount;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    public int BagType { get; private set; }

    private GangBagMgr? Bags => GangBagTexts.Bags(Services);

    private bool IsOpen => _openClose?.IsOpened == true;

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _openClose = GetComponent<OpenClosePanel>();
        // The open parameter carries the bag type. Anything but an int is ignored, so BagType and
        // the texts stay as the previous opening left them.
        _onOpenStart = param =>
        {
            if (param is int type)
            {
                BagType = type;
                Fill();
            }
        };
        _onDiscount = () =>
        {
            // A closed dialog skips the redraw, since the next opening fills it anew with the
            // discount then in force.
            if (IsOpen)
            {
                Fill();
            }
        };
        if (_openClose is not null)
        {
            Subscribe(_openClose, s => s.OnOpenStartEvent += _onOpenStart, s => s.OnOpenStartEvent -= _onOpenStart);
        }

        if (Bags is { } bags)
        {
            Subscribe(bags, b => b.OnGangBagDiscountChangeEvent += _onDiscount, b => b.OnGangBagDiscountChangeEvent -= _onDiscount);
        }

        cancelBtn!.OnClickList.Add(new UiEventDelegate(() => _openClose?.Close(false)));
        sendGangBagBtn!.OnClickList.Add(new UiEventDelegate(OnSendClick));
    }

    private void Fill()
    {
        // Without a manager or a config row for the type, nothing is written and the former texts
        // stay.
        if (Bags is not { } bags || Services.FindConfig()?.GangBagConfig?.FindConfigById(BagType) is not { } row)
        {
            return;
        }

        vipRequireLabel!.Text = StringBuilderExtension.Format(GangBagTexts.VipRequire, row.VipLevel);
        soulCostLabel!.Text = StringBuilderExtension.Format(GangBagTexts.DetailPrice, bags.GetGangBagPrice(BagType));
        bagCopyCountLabel!.Text = StringBuilderExtension.Format(GangBagTexts.Copies, row.BagCopy);
        rewardDescriptionLabel!.Text = StringBuilderExtension.Format(GangBagTexts.Rewards, row.AddEnergy, row.ContributionReward, row.GangExp, row.GangPoint, row.ExtraEnergy, row.ExistTime);
        GangBagTexts.ShowIcon(Services, bagSprite!, IconSystemId.BigGangBagType, BagType);
        // The difference from the base is the discount in hundredths: a base 20 above
        // ActivityDiscountNum gives off = 20 and the label gets 0.2. With a difference below 1 the
        // label is hidden and its text is left alone.
        var off = GangBagMgr.BASE_DISCOUNT - bags.ActivityDiscountNum;
        discountLab!.Node.SetActive(off >= 1);
        if (off >= 1)
        {
            discountLab.Text = StringBuilderExtension.Format(GangBagTexts.Discount, off * 0.01f);
        }
    }

    /// <summary>Asks for the confirmation with the price; on yes the send goes (or its refusal shows), and the dialog closes.</summary>
    [UiOperation]
    public void OnSendClick()
    {
        if (Bags is not { } bags || Services.FindConfig()?.GangBagConfig?.FindConfigById(BagType) is null)
        {
            return;
        }

        if (!bags.CheckGangBagVipLv(BagType))
        {
            GangBagTexts.Tip(Services, GangBagTexts.VipTooLow);
            return;
        }

        // The answer comes later, and another opening may change BagType meanwhile. The local copy
        // keeps the type that is sent equal to the type whose price was confirmed.
        var type = BagType;
        Services.FindAlerts()?.OpenYesOrNoPanel(StringBuilderExtension.Format(GangBagTexts.ConfirmSend, bags.GetGangBagPrice(type)), yes =>
        {
            if (!yes)
            {
                return;
            }

            // Only these two refusals have a message here; any other result passes silently. The
            // dialog closes after the switch in each case, so a refused send closes it too.
            switch (bags.RequestGiveGangBag(type))
            {
                case GangBagGiveBagResult.NotEnoughSoul:
                    Services.FindAlerts()?.NoticeRechargeSoul();
                    break;
                case GangBagGiveBagResult.AlreadySendBagType:
                    GangBagTexts.Tip(Services, GangBagTexts.NoSendsLeft);
                    break;
            }

            _openClose?.Close(false);
        });
    }
}
