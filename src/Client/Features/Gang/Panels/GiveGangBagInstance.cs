/*
 * Draws one bag type's row and opens the send dialog for it. SetGangBag stores the type and draws
 * price, sends left and VIP condition; afterwards the bag manager's event redraws the sends and
 * the player's VIP change redraws the condition. Both update methods work from BagType and do
 * nothing until the template is bound, which either Awake or SetGangBag can bring about.
 */
namespace Client.Features.Gang;

/// <summary>
/// One bag type on the gift-bag panel: the discounted price or, below the type's VIP level, the VIP condition, the
/// sends left or the already-sent hint; its button opens the send dialog.
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class GiveGangBagInstance : Component
{
    [Bound] public UiLabel? vipLabel;
    [Bound] public UiLabel? costLabel;
    [Bound] public UiButton? sendBtn;
    [Bound] public Node? alreadySendHint;
    [Bound] public OpenClosePanel? giveBagDetailPanel;
    [Bound] public Node? money;
    [Bound] public Node? vipCondition;
    [Bound] public Node? buyTimesObj;
    [Bound] public UiLabel? buyTimesLab;

    /// <summary>
    /// Shared by Awake and SetGangBag, so a row filled before it wakes binds itself then, and the
    /// update methods can tell whether the bound objects may be used.
    /// </summary>
    private bool _bound;
    private Callback? _onSends;
    private Callback<Player.PlayerAttributeType, int>? _onVip;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    public int BagType { get; private set; }

    /// <summary>Whether no send of the type is left.</summary>
    public bool HasSendGangBag { get; private set; }

    private GangBagMgr? Bags => GangBagTexts.Bags(Services);

    protected override void Awake()
    {
        if (!(_bound = TryBind()))
        {
            return;
        }

        sendBtn!.OnClickList.Add(new UiEventDelegate(OnSendClick));
        _onSends = UpdateSendHint;
        _onVip = (type, _) =>
        {
            // The player event covers other attributes as well; only the VIP level decides what
            // this row shows.
            if (type == Player.PlayerAttributeType.VipLevel)
            {
                UpdateVipLimit();
            }
        };
        if (Bags is { } bags)
        {
            Subscribe(bags, b => b.OnCanSendGangBagChanged += _onSends, b => b.OnCanSendGangBagChanged -= _onSends);
        }

        if (Services.FindGame()?.MainPlayer is { } player)
        {
            Subscribe(player, p => p.OnPlayerAttributeChangedEvent += _onVip, p => p.OnPlayerAttributeChangedEvent -= _onVip);
        }
    }

    public void SetGangBag(int type)
    {
        // Stored before the checks and the updates, because UpdateSendHint and UpdateVipLimit read
        // BagType and not the parameter.
        BagType = type;
        if (!(_bound || (_bound = TryBind())) || Bags is not { } bags || Services.FindConfig()?.GangBagConfig?.FindConfigById(type) is null)
        {
            return;
        }

        costLabel!.Text = StringBuilderExtension.Format(GangBagTexts.Price, bags.GetGangBagPrice(type));
        UpdateSendHint();
        UpdateVipLimit();
    }

    private void UpdateSendHint()
    {
        if (!_bound || Bags is not { } bags)
        {
            return;
        }

        // No give info, zero and negative counts all become 0. With LastNum 2 the row shows two
        // sends left and HasSendGangBag is false; with LastNum 0 it shows the already-sent hint
        // and HasSendGangBag is true, which OnSendClick uses to refuse.
        var left = bags.GetGangBagGiveInfo(BagType) is { LastNum: > 0 } give ? give.LastNum : 0;
        HasSendGangBag = left <= 0;
        buyTimesObj!.SetActive(!HasSendGangBag);
        alreadySendHint!.SetActive(HasSendGangBag);
        if (!HasSendGangBag)
        {
            buyTimesLab!.Text = StringBuilderExtension.Format(GangBagTexts.SendsLeft, left);
        }
    }

    private void UpdateVipLimit()
    {
        // A row that is inactive in the hierarchy is skipped, so activate it before SetGangBag if
        // the price and the VIP condition are to be switched.
        if (!_bound || !Node.ActiveInHierarchy || Bags is not { } bags)
        {
            return;
        }

        var allowed = bags.CheckGangBagVipLv(BagType);
        // Exactly one of the two nodes is on: the price when the VIP level suffices, otherwise the
        // condition with the level needed.
        money!.SetActive(allowed);
        vipCondition!.SetActive(!allowed);
        if (!allowed)
        {
            vipLabel!.Text = StringBuilderExtension.Format(GangBagTexts.VipCondition, bags.GetGangBagVipLv(BagType));
        }
    }

    [UiOperation]
    public void OnSendClick()
    {
        // Refuses with a tip from the state UpdateSendHint last stored; the VIP level is not
        // tested here, as the dialog does that on its own send.
        if (HasSendGangBag)
        {
            GangBagTexts.Tip(Services, GangBagTexts.NoSendsLeft);
            return;
        }

        giveBagDetailPanel?.Open(false, BagType, null);
    }
}
