namespace Client.Features.ScoredPvp.TopArena;

/// <summary>The result of a given-up match: its wins and losses and the score change rolled from 0.</summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class TopArenaGiveUpPanel : OpenStartPanel
{
    public const int TallyTextId = 104522;
    public const int GainTextId = 104510;
    public const int LossTextId = 104511;

    [Bound] public UiLabel? labelFightResult;
    [Bound] public TextRoll? scoreRoll;

    /// <summary>Seconds the score roll takes.</summary>
    [TemplateValue] public float increaseDuration = 1f;

    public OpenClosePanel? OpenClosePanel => PanelOpenClose;

    /// <summary>The manager read; the game's unless set.</summary>
    public TopArenaMgr? Manager { get; set; }

    private TopArenaMgr? Arena => Manager ?? GameManager.RawInstance?.TopArenaMgr;

    protected override void Awake()
    {
        if (TryBind())
        {
            base.Awake();
        }
    }

    protected override void OnOpenStart(object? param)
    {
        if (Arena is not { } arena)
        {
            return;
        }

        var times = arena.GetCurBattleTimes();
        labelFightResult!.Text = StringBuilderExtension.Format(TallyTextId, times.win, times.lose);
        var change = arena.CurScore - arena.PreScore;
        scoreRoll!.UpdateAttibute(Math.Abs(change), LanUtil.GetLanStr(change >= 1 ? GainTextId : LossTextId), increaseDuration, 0f);
    }
}
