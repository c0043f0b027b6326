/*
 * Fills a pop-up for one card kind when it starts to open, then follows MonthCardMgr only until it
 * starts to close. The tick event refreshes the time text, and a validity event closes the panel
 * once its kind is no longer held. Without an OpenClosePanel on the node nothing is filled or
 * subscribed.
 */
namespace Client.Features.Store.Recharge;

/// <summary>
/// The pop-up a card badge opens: the card's name, description and, for the cards that run out, the time left,
/// refreshed every tick; it closes itself when the card it shows runs out.
/// </summary>
[TemplateComponent]
[BindError("MonthCardTipsPanel bind error")]
public sealed partial class MonthCardTipsPanel : Component
{
    public const int TextTimeLeft = 4011;

    [Bound] public UiLabel? cardNameLab;
    [Bound] public UiLabel? descNameLab;
    [Bound] public UiLabel? timeLab;
    [Bound(Optional = true)] public Node? timelimit;

    private OpenClosePanel? _openClose;
    private MonthCardMgr? _cards;
    private MonthCard.MonthCardType _type;
    private bool _subscribed;

    public MonthCard.MonthCardType CardType => _type;

    [UiOperation]
    public void OnClose() => _openClose?.Close(false);

    protected override void Awake()
    {
        _cards = GameManager.RawInstance?.MonthCardMgr;
        if (!TryBind())
        {
            return;
        }

        _openClose = GetComponent<OpenClosePanel>();
        if (_openClose is not null)
        {
            OpenClosePanel.WithOpenStart(this, OnOpenStart);
            Subscribe(_openClose, s => s.OnCloseStartEvent += Unsubscribe, s => s.OnCloseStartEvent -= Unsubscribe);
        }
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
    }

    private void OnOpenStart(object? param)
    {
        // A missing parameter, or one of another type, falls back to the normal card.
        _type = param is MonthCard.MonthCardType type ? type : MonthCard.MonthCardType.Normal;
        timelimit?.SetActive(_type != MonthCard.MonthCardType.Normal);
        // The kind's numeric value is the row id, so enum and table must stay in step.
        var row = ConfigManager.RawInstance?.MonthCardConfig?.FindConfigById((int)_type);
        cardNameLab!.Text = LanUtil.GetLanStr(row?.TipsName ?? 0);
        descNameLab!.Text = LanUtil.GetLanStr(row?.TipsDesc ?? 0);
        UpdateTime();
        // The flag keeps a second open start without a close between from attaching the handlers
        // twice.
        if (!_subscribed && _cards is not null)
        {
            _cards.OnMonthCardTickEvent += UpdateTime;
            _cards.OnMonthCardValidityChangedEvent += OnMonthCardValidityChanged;
            _subscribed = true;
        }
    }

    private void UpdateTime()
    {
        if (HasBindings)
        {
            timeLab!.Text = StringBuilderExtension.Format(TextTimeLeft, StringBuilderExtension.TimeToString4(_cards?.GetMonthCard(_type)?.Validity ?? 0f));
        }
    }

    /// <summary>
    /// The kind of change is ignored; the manager is asked instead, so an UpdateDay on a running
    /// card leaves the panel open. A permanent card counts as held by its purchase count alone,
    /// whatever its validity.
    /// </summary>
    private void OnMonthCardValidityChanged(int commodityId, MonthCardMgr.ValidityChangedType kind, int validity)
    {
        if (_openClose?.IsOpened == true && _cards?.GetMonthCard(commodityId) is { } card && card.Type == _type && !_cards.HasMonthCard(_type))
        {
            _openClose.Close(false);
        }
    }

    /// <summary>
    /// Runs on close start and again on destroy; the flag makes the second call do nothing.
    /// </summary>
    private void Unsubscribe()
    {
        if (_subscribed && _cards is not null && GameManager.RawInstance is not null)
        {
            _cards.OnMonthCardTickEvent -= UpdateTime;
            _cards.OnMonthCardValidityChangedEvent -= OnMonthCardValidityChanged;
        }

        _subscribed = false;
    }
}
