/*
 * Shows world-boss state on a side panel and sells its two buffs. Awake binds the widgets, picks
 * up the boss manager and player, and hooks their events; after that the panel is driven by
 * events. Opening the panel refreshes every label and brings both buy buttons back, ticks move the
 * countdowns, and Gold or Soul changes recolour the prices. A purchase runs from button click
 * through a yes/no prompt to the boss manager, and refusals come back either as the direct return
 * value or through the failure event.
 */
namespace Client.Features.WorldBoss;

/// <summary>
/// The world-boss battle's side panel: the gold and Soul buffs with their prices (in warning colour 14 when the purse
/// is short), the fight time left, the seconds until the opening less the last 3, and the ranking button. A purchase
/// asks first; the server's refusals show their tips, and a top limit disables the buttons until the next opening.
/// </summary>
[TemplateComponent]
[BindError("WorldBossNerbyPanel component not bind!")]
public sealed partial class WorldBossNerbyPanel : Component
{
    public const int ABOUT_TO_START_LIMIT = 3;
    public const int PriceTextId = 5910;
    public const int WarningColour = 14;
    public const int GoldAskTextId = 101199;
    public const int SoulAskTextId = 101210;
    public const int GoldShortTextId = 101198;
    public const int SoulShortTextId = 101197;
    public const int FailedTextId = 101212;
    public const int GoldTopTextId = 101213;
    public const int SoulTopTextId = 101214;

    [Bound] public UiButton? btnSoulBuff;
    [Bound] public UiButton? btnGoldBuff;
    [Bound] public UiLabel? labelSoulPrice;
    [Bound] public UiLabel? labelGoldPrice;
    [Bound] public UiButton? btnShowRank;
    [Bound] public UiLabel? labelFightTime;
    [Bound] public UiLabel? labelPrepareTime;
    [Bound(Optional = true)] public UiButton? btnQuit;
    [Bound] public OpenClosePanel? rankPanel;

    private OpenClosePanel? _openClose;
    private Node? _labelPrepareTimeParent;
    /// <summary>
    /// Set only in Awake after binding succeeds, so a non-null value also tells the other methods
    /// that the required widgets are bound.
    /// </summary>
    private WorldBossMgr? _boss;
    private MainPlayer? _player;

    private bool IsOpen => _openClose?.IsOpened == true;

    /// <summary>The prepare countdown: the open countdown up to the next second less 3, shown from 1 while inside the entry window.</summary>
    public static int PrepareSeconds(float openLeft) => (int)MathF.Ceiling(openLeft) - ABOUT_TO_START_LIMIT;

    public void SetPrice()
    {
        if (_boss is null || labelSoulPrice is null)
        {
            return;
        }

        var info = _boss.Info;
        var purse = _player?.PlayerInfo;
        labelSoulPrice.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(PriceTextId), info.soulPrice);
        labelGoldPrice!.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(PriceTextId), info.goldPrice);
        var colours = ColorConfig.Instance;
        // A missing purse counts as 0, so any positive price shows as unaffordable. Having exactly
        // the price is enough: at a price of 50, 49 gives the warning colour and 50 the default.
        // Without a colour config the label keeps its current colour.
        labelSoulPrice.Color = colours?.GetColor((purse?.Soul ?? 0) < info.soulPrice ? WarningColour : ColorConfig.DEFAULT_COLOR) ?? labelSoulPrice.Color;
        labelGoldPrice.Color = colours?.GetColor((purse?.Gold ?? 0) < info.goldPrice ? WarningColour : ColorConfig.DEFAULT_COLOR) ?? labelGoldPrice.Color;
    }

    public void SetOpenLeftTime()
    {
        if (_boss is null || _labelPrepareTimeParent is null)
        {
            return;
        }

        var n = PrepareSeconds(_boss.OpenLeftTime);
        var show = n >= 1 && _boss.CanShowOpenLeftTime();
        // Toggles the label's parent rather than the label, so whatever sits beside the number
        // under that node appears and disappears with it.
        _labelPrepareTimeParent.SetActive(show);
        if (show)
        {
            labelPrepareTime!.Text = n.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetFightLeftTime()
    {
        if (_boss is not null && labelFightTime is not null)
        {
            labelFightTime.Text = StringBuilderExtension.TimeToString3(_boss.FightLeftTime);
        }
    }

    /// <summary>
    /// The 0 fallback for the price never reaches the prompt, because Buy returns first when there
    /// is no boss manager.
    /// </summary>
    public void BuyGoldBuff() => Buy(WorldBossMgr.BuffType.Gold, GoldAskTextId, _boss?.Info.goldPrice ?? 0, GoldShortTextId);

    public void BuySoulBuff() => Buy(WorldBossMgr.BuffType.Soul, SoulAskTextId, _boss?.Info.soulPrice ?? 0, SoulShortTextId);

    public void OnShowRank()
    {
        rankPanel?.OpenPanel();
        // The ranking button stays hidden while the ranking is up; OnRankClosing brings it back.
        btnShowRank?.Node.SetActive(false);
    }

    public void EnabledGoldButton() => SetButton(btnGoldBuff, true);

    public void EnabledSoulButton() => SetButton(btnSoulBuff, true);

    public void DisableGoldButton() => SetButton(btnGoldBuff, false);

    public void DisableSoulButton() => SetButton(btnSoulBuff, false);

    protected override void Awake()
    {
        _openClose = GetComponent<OpenClosePanel>();
        // Leaving here keeps _boss and _player null and hooks no events, so the label setters and
        // Buy return without doing anything.
        if (!TryBind() || _openClose is null)
        {
            return;
        }

        _labelPrepareTimeParent = labelPrepareTime!.Node.Parent;
        _boss = GameManager.RawInstance?.WorlBossMgr;
        _player = GameManager.RawInstance?.MainPlayer;
        // Each Subscribe call takes the attach and the matching detach together; keep both lambdas
        // naming the same handler when changing one.
        Subscribe(_openClose, s => s.OnOpenStartEvent += OnOpenStart, s => s.OnOpenStartEvent -= OnOpenStart);
        Subscribe(rankPanel!, s => s.OnCloseStartEvent += OnRankClosing, s => s.OnCloseStartEvent -= OnRankClosing);
        btnGoldBuff!.Clicked += _ => BuyGoldBuff();
        btnSoulBuff!.Clicked += _ => BuySoulBuff();
        btnShowRank!.Clicked += _ => OnShowRank();
        if (_boss is not null)
        {
            Subscribe(_boss, s => s.InitEvent += OnInit, s => s.InitEvent -= OnInit);
            Subscribe(_boss, s => s.TickEvent += OnTick, s => s.TickEvent -= OnTick);
            Subscribe(_boss, s => s.BuffBuyFaildEvent += OnBuyFailed, s => s.BuffBuyFaildEvent -= OnBuyFailed);
        }

        if (_player is not null)
        {
            Subscribe(_player, s => s.OnPlayerAttributeChangedEvent += OnAttribute, s => s.OnPlayerAttributeChangedEvent -= OnAttribute);
        }

        SetFightLeftTime();
    }

    /// <summary>
    /// Switching off hides the button's node as well as disabling it, so a disabled buy button
    /// disappears from the panel.
    /// </summary>
    private static void SetButton(UiButton? button, bool on)
    {
        if (button is null)
        {
            return;
        }

        button.Node.SetActive(on);
        button.IsEnabled = on;
    }

    private void Buy(WorldBossMgr.BuffType type, int askTextId, int price, int shortTextId)
    {
        if (_boss is null)
        {
            return;
        }

        // The prompt's price is formatted at click time, while the request carries only the buff
        // type. Nothing is sent until the callback receives yes.
        AlertMgr.Instance?.OpenYesOrNoPanel(string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(askTextId), price), yes =>
        {
            if (!yes)
            {
                return;
            }

            var result = _boss.ReqBuyBuff(type);
            // Only the two shortage results are handled from the return value; other refusals get
            // their tips in OnBuyFailed.
            if (result is WorldBossMgr.BuyBuffResult.GoldNotEnough or WorldBossMgr.BuyBuffResult.SoulNotEnough)
            {
                AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(shortTextId));
            }
        });
    }

    private void OnBuyFailed(WorldBossMgr.BuffType type, WorldBossMgr.BuyBuffResult result)
    {
        switch (result)
        {
            // The guarded Soul case must stay above the plain TopLimit case, which takes the
            // remaining types. A Soul limit removes both buttons, a Gold limit only the gold one.
            case WorldBossMgr.BuyBuffResult.TopLimit when type == WorldBossMgr.BuffType.Soul:
                AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(SoulTopTextId));
                DisableGoldButton();
                DisableSoulButton();
                break;
            case WorldBossMgr.BuyBuffResult.TopLimit:
                AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(GoldTopTextId));
                DisableGoldButton();
                break;
            case WorldBossMgr.BuyBuffResult.Failed:
                AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(FailedTextId));
                break;
            case WorldBossMgr.BuyBuffResult.ItemNotEnough:
                AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(type == WorldBossMgr.BuffType.Gold ? GoldShortTextId : SoulShortTextId));
                break;
        }
    }

    private void OnOpenStart(object? param)
    {
        SetPrice();
        SetOpenLeftTime();
        SetFightLeftTime();
        // Both buttons return on every opening, even if a limit removed them earlier; a limit
        // reported again will remove them again.
        EnabledGoldButton();
        EnabledSoulButton();
    }

    private void OnInit()
    {
        if (IsOpen)
        {
            SetPrice();
        }
    }

    private void OnAttribute(PlayerAttributeType type, int value)
    {
        // The pattern groups as IsOpen && (Gold or Soul), so a closed panel ignores both;
        // OnOpenStart refreshes the prices later.
        if (IsOpen && type is PlayerAttributeType.Gold or PlayerAttributeType.Soul)
        {
            SetPrice();
        }
    }

    private void OnTick()
    {
        if (!IsOpen || _boss is null)
        {
            return;
        }

        SetOpenLeftTime();
        // The fight label moves only once the opening countdown is exactly 0; until then it keeps
        // the text written by Awake or the last opening.
        if (_boss.OpenLeftTime == 0f)
        {
            SetFightLeftTime();
        }
    }

    private void OnRankClosing() => btnShowRank?.Node.SetActive(true);
}
