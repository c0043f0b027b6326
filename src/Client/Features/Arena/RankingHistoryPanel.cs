using Client.Ui.Labels;

namespace Client.Features.Arena;

/// <summary>A number rolled up from 0 as the panel opens, each value shown through a format text; closed by a tap when enabled.</summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class RankingHistoryPanel : Component
{
    [Bound] public Node? closeTrigger;
    [Bound] public TextRoll? rankTextRoll;

    /// <summary>Seconds the number takes to roll up.</summary>
    public float increaseDuration = 1f;

    private OpenClosePanel? _openClosePanel;
    private CloseTriggerGate? _gate;
    private Callback<object?>? _onOpenStart;
    private int _rank;
    private string? _strTemp;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    /// <summary>Whether the next open shows the close trigger.</summary>
    public bool EnableCloseTrigger
    {
        get => _gate?.Enabled ?? false;
        set => _gate?.Enabled = value;
    }

    /// <summary>The number to roll to and its format ({0} = the value) at the next open.</summary>
    public void SetRankingHistory(int rank, string strTemp)
    {
        _rank = rank;
        _strTemp = strTemp;
    }

    protected override void Awake()
    {
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (!TryBind() || _openClosePanel is null)
        {
            return;
        }

        _gate = new CloseTriggerGate(_openClosePanel, closeTrigger);
        _openClosePanel.OnOpenStartEvent += _onOpenStart = _ => rankTextRoll.UpdateAttibute(_rank, _strTemp, increaseDuration, 0f);
    }

    protected override void OnDestroy()
    {
        _gate?.Detach();
        if (_openClosePanel is not null)
        {
            _openClosePanel.OnOpenStartEvent -= _onOpenStart;
        }
    }

    partial void ReadOtherFields(TemplateFields fields) => increaseDuration = fields.GetFloat(nameof(increaseDuration), increaseDuration);
}
