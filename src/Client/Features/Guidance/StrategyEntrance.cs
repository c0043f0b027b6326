namespace Client.Features.Guidance;

/// <summary>
/// The hub's strategy-guide button: opens the guide panel, and names the system that opens next (the first notice
/// row whose level window holds the player's level; hidden when none does).
/// </summary>
[TemplateComponent]
[BindError("StrategyEntrance bind error")]
public sealed partial class StrategyEntrance : Component
{
    [Bound] public UiLabel? labNotice;

    private MainPlayer? _player;

    /// <summary>Where the button finds the player and the tables.</summary>
    public ClientServices Services { get; set; } = ClientServices.Live;

    [UiOperation]
    public void OpenStrategyPanel() => Node.FindObjectOfType<MainSceneUIManager>()?.OpenPanel(PanelType.StrategyPanel, false, null);

    /// <summary>Shows the coming system's notice for the player's level, or hides the label.</summary>
    public void UpdateNotice()
    {
        if (!HasBindings)
        {
            return;
        }

        var level = _player?.PlayerInfo.PlayerLevel ?? 0;
        var row = FuncOpenNoticeConfig.Find(Services.FindConfig()?.FuncOpenNoticeConfig?.ConfigList ?? [], level);
        labNotice.Node.SetActive(row is not null);
        if (row is not null)
        {
            labNotice.Text = LanUtil.GetLanStr(row.SystemID);
        }
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            ReportBindError();
            return;
        }

        _player = Services.Manager<MainPlayer>();
        if (_player is not null)
        {
            Callback received = UpdateNotice;
            Callback<PlayerAttributeType, int> changed = OnPlayerAttributeChanged;
            Subscribe(_player, s => s.OnPlayerInfoReceivedEvent += received, s => s.OnPlayerInfoReceivedEvent -= received);
            Subscribe(_player, s => s.OnPlayerAttributeChangedEvent += changed, s => s.OnPlayerAttributeChangedEvent -= changed);
        }

        UpdateNotice();
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (type == PlayerAttributeType.Level)
        {
            UpdateNotice();
        }
    }
}
