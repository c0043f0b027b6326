namespace Client.Features.GangBattle;

/// <summary>
/// After a guild boss fight: the damage just dealt, rolled up from 0, the player's rank and the share of the boss's
/// hp the guild has taken; a tap closes it once it has opened, when the result chain allows it.
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class ChallengePanel : Component
{
    public const int DamageTextId = 4683;
    public const int RankTextId = 4718;
    public const int PercentTextId = 4717;

    [Bound] public TextRoll? damageTextRoll;
    [Bound] public UiLabel? rankLabel;
    [Bound] public UiLabel? progressLabel;
    [Bound] public UiSprite? progressBar;
    [Bound] public UiEventTrigger? closeTrigger;

    /// <summary>Seconds the damage takes to roll up.</summary>
    [TemplateValue] public float increaseDuration = 1f;

    private OpenClosePanel? _openClosePanel;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    /// <summary>The damage rolled to.</summary>
    public int TotalDamage { get; private set; }

    /// <summary>Whether a tap closes the panel once it has opened.</summary>
    public bool EnableCloseTrigger { get; set; }

    /// <summary>Fills the panel and opens it; a rank below 1 (no entry in the ranking) shows no rank.</summary>
    public void SetChallengePanel(int damage, int rank, float progress)
    {
        if (!HasBindings)
        {
            return;
        }

        TotalDamage = damage;
        rankLabel!.Node.SetActive(rank >= 1);
        rankLabel.Text = rank >= 1 ? StringBuilderExtension.Format(RankTextId, rank) : string.Empty;
        progressBar!.FillAmount = progress;
        progressLabel!.Text = StringBuilderExtension.Format(PercentTextId, progress);
        _openClosePanel?.Open(false, null, null);
    }

    protected override void Awake()
    {
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (!TryBind(_openClosePanel))
        {
            return;
        }

        Callback<object?> opened = _ => damageTextRoll!.UpdateAttibute(TotalDamage, LanUtil.GetLanStr(DamageTextId), increaseDuration, 0f);
        Callback shown = () => closeTrigger!.Node.SetActive(EnableCloseTrigger);
        Callback closed = () =>
        {
            EnableCloseTrigger = false;
            closeTrigger!.Node.SetActive(false);
        };
        Subscribe(_openClosePanel, p => p.OnOpenStartEvent += opened, p => p.OnOpenStartEvent -= opened);
        Subscribe(_openClosePanel, p => p.OnOpenFinishedEvent += shown, p => p.OnOpenFinishedEvent -= shown);
        Subscribe(_openClosePanel, p => p.OnCloseFinishedEvent += closed, p => p.OnCloseFinishedEvent -= closed);
        closeTrigger!.OnClickList.Add(new UiEventDelegate(() => _openClosePanel.Close(false)));
        closeTrigger.Node.SetActive(false);
    }
}
