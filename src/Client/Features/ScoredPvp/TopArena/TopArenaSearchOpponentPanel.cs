namespace Client.Features.ScoredPvp.TopArena;

/// <summary>The top arena's sub-panel while the player has no match: name, grade, score, the settlement countdown and the search for an opponent.</summary>
[TemplateComponent]
[BindError("TopArenaSearchOpponentPanel component not bind!")]
public sealed partial class TopArenaSearchOpponentPanel : Component
{
    public const int SettlementTextId = 2534;
    public const int NotEnoughTextId = 104503;

    [Bound] public UiLabel? labelSettlementTime;
    [Bound] public UiLabel? labelPlayerName;
    [Bound] public UiLabel? labelGranding;
    [Bound] public UiLabel? labelScore;

    private OpenClosePanel? _openClosePanel;

    private TopArenaMgr? Arena => GameManager.RawInstance?.TopArenaMgr;

    /// <summary>Asks for an opponent; too few characters bring a tip, other refusals nothing.</summary>
    [UiOperation]
    public void OnSearchOpponent()
    {
        if (Arena?.RequestOpponent() == TopArenaMgr.RequestOpponentResult.CharacterNotEnough)
        {
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(NotEnoughTextId));
        }
    }

    /// <summary>The ranking holds what the server pushed last.</summary>
    [UiOperation]
    public void OnOpenRankPanel() => UIManager.Instance?.OpenPanel(PanelType.TopArenaRankPanel);

    protected override void Awake()
    {
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (!TryBind() || Arena is not { } arena || _openClosePanel is null)
        {
            return;
        }

        SearchPanelFollow.Follow(this, _openClosePanel, arena, ((a, h) => a.TopArenaInfoChangedEvent += h, (a, h) => a.TopArenaInfoChangedEvent -= h), Init, UpdateSettlementTime);
    }

    private void Init()
    {
        var game = GameManager.RawInstance;
        if (game is null || Arena is not { } arena)
        {
            return;
        }

        labelPlayerName!.Text = UiMarkup.Escape(game.MainPlayer.PlayerInfo.PlayerName ?? string.Empty);
        labelGranding!.Text = TopArenaSelectOpponentPanel.GradeName(arena.Granding);
        labelScore!.Text = arena.CurScore.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void UpdateSettlementTime()
        => labelSettlementTime!.Text = StringBuilderExtension.Format(SettlementTextId, StringBuilderExtension.TimeToString2(Arena?.SettlementLeftTime ?? 0f));
}
