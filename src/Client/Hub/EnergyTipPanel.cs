namespace Client.Hub;

/// <summary>
/// The energy tip: the clock, today's energy purchases and, unless the energy is full, when the next point and the
/// last point come back and how long one point takes. The labels shown are stacked 25 apart around the middle and
/// the background fits them. Filled when it starts opening; it does not refresh while open.
/// </summary>
[TemplateComponent]
[BindError("EnergyTipPanel component not bind!")]
public sealed partial class EnergyTipPanel : OpenStartPanel
{
    public const int ServerTimeTextId = 2308;
    public const int BuyCountTextId = 2309;
    public const int NextRecoverTextId = 2310;
    public const int AllRecoverTextId = 2311;
    public const int RecoverIntervalTextId = 2312;
    public const int FullTextId = 2313;
    public const float LineHeight = 25f;

    [Bound] public UiLabel? labServerTime;
    [Bound] public UiLabel? labBuyCount;
    [Bound] public UiLabel? labNextRecoverTime;
    [Bound] public UiLabel? labAllRecoverTime;
    [Bound] public UiLabel? labRecoverInterval;
    [Bound] public UiSprite? background;

    private List<UiLabel> _showLabs = new();

    /// <summary>The labels shown by the last fill, top to bottom.</summary>
    public IReadOnlyList<UiLabel> ShowLabs => _showLabs;

    /// <summary>Fills the labels from the player's energy, the level's cap, the recovery setting and today's purchases.</summary>
    public void Fill()
    {
        if (!HasBindings)
        {
            return;
        }

        var game = GameManager.RawInstance;
        var player = game?.MainPlayer;
        var info = game?.Exchange.ExchangeInfo;
        var now = Node.Context.Time.Source.UtcNow.ToLocalTime();
        labServerTime.Text = StringBuilderExtension.Format(ServerTimeTextId, now.ToString("HH:mm:ss", CultureInfo.InvariantCulture));
        labBuyCount.Text = StringBuilderExtension.Format(BuyCountTextId, info?.HealthTimes ?? 0, info?.HealthTotalTimes ?? 0);

        var level = player?.PlayerInfo.PlayerLevel ?? 0;
        var max = ConfigManager.RawInstance?.LevelConfig?.FindConfigById(level)?.MaxEnergy ?? 0;
        var cur = player?.PlayerInfo.Health ?? 0;
        if (max - cur < 1)
        {
            labNextRecoverTime.Text = LanUtil.GetLanStr(FullTextId);
            labAllRecoverTime.Node.SetActive(false);
            labRecoverInterval.Node.SetActive(false);
        }
        else
        {
            var left = player?.NextRecoverHealthLeftTime ?? 0f;
            var per = ConfigManager.RawInstance?.GlobalSetting?.GetConfigById(1)?.EnergyAutoRecover ?? 0;
            labNextRecoverTime.Text = StringBuilderExtension.Format(NextRecoverTextId, (int)Math.Ceiling(left / 60.0));
            labAllRecoverTime.Text = StringBuilderExtension.Format(AllRecoverTextId, (int)Math.Ceiling((left + ((double)(max - cur - 1) * per)) / 60.0));
            labAllRecoverTime.Node.SetActive(true);
            labRecoverInterval.Text = StringBuilderExtension.Format(RecoverIntervalTextId, per / 60);
            labRecoverInterval.Node.SetActive(true);
        }

        Layout();
    }

    protected override void Awake()
    {
        _ = TryBind();
        base.Awake();
    }

    protected override void OnCloned(Component original) => _showLabs = new List<UiLabel>();

    protected override void OnOpenStart(object? param) => Fill();

    // the shown labels, in display order, stacked around the middle; the background takes one line more than they do
    private void Layout()
    {
        _showLabs.Clear();
        foreach (var label in (ReadOnlySpan<UiLabel?>)[labServerTime, labBuyCount, labNextRecoverTime, labAllRecoverTime, labRecoverInterval])
        {
            if (label is not null && label.Node.ActiveSelf)
            {
                _showLabs.Add(label);
            }
        }

        var n = _showLabs.Count;
        for (var i = 0; i < n; i++)
        {
            var t = _showLabs[i].Node.Transform;
            var p = t.LocalPosition;
            t.LocalPosition = p with { Y = ((n - 1) * 0.5f * LineHeight) - (LineHeight * i) };
        }

        background?.Height = (LineHeight * n) + LineHeight;
    }
}
