namespace Client.Features.Arena;

/// <summary>A number rolled up from 0 as the panel opens, each value shown through a format text; closed by a tap when enabled.</summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class RankingHistoryPanel : TapClosedPanel
{
    [Bound] public TextRoll? rankTextRoll;

    /// <summary>Seconds the number takes to roll up.</summary>
    [TemplateValue] public float increaseDuration = 1f;

    private int _rank;
    private string? _strTemp;

    /// <summary>The number to roll to and its format ({0} = the value) at the next open.</summary>
    public void SetRankingHistory(int rank, string strTemp)
    {
        _rank = rank;
        _strTemp = strTemp;
    }

    protected override bool BindPanel() => TryBind();

    protected override void OnGated(OpenClosePanel panel)
    {
        Callback<object?> onOpenStart = _ => rankTextRoll!.UpdateAttibute(_rank, _strTemp, increaseDuration, 0f);
        Subscribe(() => panel.OnOpenStartEvent += onOpenStart, () => panel.OnOpenStartEvent -= onOpenStart);
    }
}
