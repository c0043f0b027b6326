/*
 * Drives the leaderboard window through its tab toggles: a toggle change reaches OnTab, which
 * opens or closes that tab's page and reports the shown list to the manager. OnAwake builds the
 * tab table and wires the buttons and manager events, and OnOpenStart then selects the player
 * power tab. The award points are redrawn on opening and on the manager's event while open. The
 * pages fill themselves, so this class only decides which one is open.
 */
namespace Client.Features.Social.Rankings;

/// <summary>
/// The leaderboard window (panel 97): five exclusive tabs, one per list, each opening its page; the unclaimed award
/// points with the claim button; the refresh notice of the shown list; and the ranking shop's button. It always
/// opens on the player power tab, tells the manager which list it shows and, once closed, that none is shown. Tab
/// moves to the next tab.
/// </summary>
[TemplateComponent]
[BindError("RankingPanel bind error")]
public sealed partial class RankingPanel : RankView
{
    [Bound] public UiToggle? characterWinToggle;
    [Bound] public UiToggle? characterPowerToggle;
    [Bound] public UiToggle? playerPowerToggle;
    [Bound] public UiToggle? playerLevelToggle;
    [Bound] public UiToggle? gangBattleToggle;
    [Bound] public OpenClosePanel? characterWinPanel;
    [Bound] public OpenClosePanel? characterPowerPanel;
    [Bound] public OpenClosePanel? playerPowerPanel;
    [Bound] public OpenClosePanel? playerLevelPanel;
    [Bound] public OpenClosePanel? gangBattlePanel;
    [Bound] public UiButton? rankShopBtn;
    [Bound] public UiButton? getRewardBtn;
    [Bound] public UiLabel? rankAwardPointLab;
    [Bound] public UiLabel? rankAwardNoticeLab;
    [Bound] public UiLabel? refreshNoticeLab;

    /// <summary>
    /// Tab order for the Tab key; stays empty when the window is not wired, which Update checks.
    /// </summary>
    private (UiToggle Toggle, RankType Type, OpenClosePanel Page)[] _tabs = [];

    [UiOperation]
    public void OnOpenRankShop()
        => Node.FindObjectOfType<MainSceneUIManager>()?.OpenTargetSystem(new Tables.Player.TargetSystem { systemType = (int)SystemType.RankingShop });

    [UiOperation]
    public void OnGetRankReward()
    {
        // With no manager or 0 points nothing is sent, even if the tap gets past the disabled
        // button.
        if (Ranks is { CurRankAwardPoint: > 0 } ranks)
        {
            ranks.ReqGetRankAwardPoint();
        }
    }

    [UiOperation]
    public void ClosePanel()
    {
        // Closing goes through the scene's UI manager when there is one; without it the window
        // closes its own open-close part.
        if (Node.FindObjectOfType<MainSceneUIManager>() is { } hub)
        {
            hub.ClosePanel(PanelType.RankingPanel);
        }
        else
        {
            OpenClose?.Close(false);
        }
    }

    /// <summary>Shows the award points and enables the claim while any wait.</summary>
    public void UpdateRankAwardPoint()
    {
        // A missing manager counts as 0 points, which also disables the claim button.
        var points = Ranks?.CurRankAwardPoint ?? 0;
        rankAwardPointLab!.Text = RankText.Format(RankText.Points, points);
        getRewardBtn!.IsEnabled = points > 0;
    }

    protected override bool Bind() => TryBind();

    protected override void OnAwake()
    {
        rankAwardNoticeLab!.Text = LanUtil.GetLanStr(RankText.AwardNotice);
        _tabs =
        [
            (characterWinToggle!, RankType.CharacterWinRate, characterWinPanel!),
            (characterPowerToggle!, RankType.CharacterPower, characterPowerPanel!),
            (playerPowerToggle!, RankType.PlayerPower, playerPowerPanel!),
            (playerLevelToggle!, RankType.PlayerLevel, playerLevelPanel!),
            (gangBattleToggle!, RankType.GangBattle, gangBattlePanel!),
        ];
        foreach (var (toggle, type, page) in _tabs)
        {
            // Each handler captures its own tab's type and page, and runs for switching off as
            // well as on.
            toggle.ValueChanged += (_, on) => OnTab(type, page, on);
        }

        getRewardBtn!.Clicked += _ => OnGetRankReward();
        rankShopBtn!.Clicked += _ => OnOpenRankShop();
        if (OpenClose is { } openClose)
        {
            // Reset only once closing has finished, so the manager keeps the last shown type until
            // then.
            Callback closed = () => Ranks?.SetCurRankType(RankType.None);
            Subscribe(() => openClose.OnCloseFinishedEvent += closed, () => openClose.OnCloseFinishedEvent -= closed);
        }

        if (Ranks is { } ranks)
        {
            // Both handlers do nothing while the window is closed; OnOpenStart catches up on
            // points changed meanwhile.
            var points = WhileOpen(UpdateRankAwardPoint);
            var received = WhileOpen(() => Taken.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(RankText.RewardTip)));
            Subscribe(ranks, r => r.OnRankAwardPointChangedEvent += points, r => r.OnRankAwardPointChangedEvent -= points);
            Subscribe(ranks, r => r.OnReceiveRankAwardPointEvent += received, r => r.OnReceiveRankAwardPointEvent -= received);
        }
    }

    protected override void OnOpenStart(object? param)
    {
        // When the toggle is already on there is no switch to wait for, so the tab handler is run
        // directly to open the page and set the type.
        if (playerPowerToggle!.Value)
        {
            OnTab(RankType.PlayerPower, playerPowerPanel!, true);
        }
        else
        {
            // the group switches the previous tab off
            playerPowerToggle.Set(true, true);
        }

        UpdateRankAwardPoint();
    }

    protected override void Update()
    {
        if (IsOpen && _tabs.Length > 0 && Node.Context.Input.WentDown(Key.Tab))
        {
            // FindIndex gives -1 when no toggle is on, so the next tab is then index 0; from the
            // last of the five, (4 + 1) % 5 also leads back to 0. The length check above keeps the
            // modulo from dividing by zero.
            var on = Array.FindIndex(_tabs, static t => t.Toggle.Value);
            _tabs[(on + 1) % _tabs.Length].Toggle.Set(true, true);
        }
    }

    private void OnTab(RankType type, OpenClosePanel page, bool on)
    {
        // A toggle switched on while the window is closed closes its page too, and leaves the
        // manager's type alone.
        if (!on || !IsOpen)
        {
            page.Close(true);
            return;
        }

        // Must come before the notice below, which reads the type back from the manager and uses
        // the tab's own type only without one.
        Ranks?.SetCurRankType(type);
        page.Open(true, null, null);
        refreshNoticeLab!.Text = LanUtil.GetLanStr(RankText.RefreshNotice(Ranks?.CurRankType ?? type));
    }
}
