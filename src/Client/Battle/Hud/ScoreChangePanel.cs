/*
 * Takes a fight's outcome from the caller to the panel in two steps. SetScoreChange writes the
 * result text straight away but only stores the score; OnOpenStart turns the stored score into a
 * roll when the OpenClosePanel starts to open, so the score has to be set before that. Awake makes
 * this link only when the bound parts and the OpenClosePanel are found; otherwise opening rolls
 * nothing.
 */
namespace Client.Battle.Hud;

/// <summary>The PvP result panel: the fight's result text and the score change rolled from 0 when it opens.</summary>
[TemplateComponent]
public sealed partial class ScoreChangePanel : Component
{
    public const int GainFormatId = 104510;
    public const int LossFormatId = 104511;

    [Bound(Optional = true)] public Node? closeTrigger;
    [Bound(Optional = true)] public UiLabel? labelFightResult;
    [Bound(Optional = true)] public TextRoll? scoreRoll;
    [TemplateValue] public float increaseDuration = 1f;

    private OpenClosePanel? _openClosePanel;
    private CloseTriggerGate? _gate;
    private bool _enableCloseTrigger;
    private float _changedScore;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    /// <summary>Whether the next open shows the close trigger.</summary>
    public bool EnableCloseTrigger
    {
        get => _gate?.Enabled ?? _enableCloseTrigger;
        set
        {
            // Kept beside the gate because the gate exists only after Awake, which copies this
            // value into it.
            _enableCloseTrigger = value;
            _gate?.Enabled = value;
        }
    }

    /// <summary>Shows the result text at once; the score rolls at the next opening.</summary>
    public void SetScoreChange(string fightResult, int changedScore)
    {
        labelFightResult?.Text = fightResult;
        _changedScore = changedScore;
    }

    protected override void Awake()
    {
        BindTemplate();
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (closeTrigger is null || labelFightResult is null || scoreRoll is null || _openClosePanel is null)
        {
            Log.Error("Bind Error: bind objects can not be null.");
            return;
        }

        _gate = new CloseTriggerGate(_openClosePanel, closeTrigger) { Enabled = _enableCloseTrigger };
        Subscribe(_openClosePanel, p => p.OnOpenStartEvent += OnOpenStart, p => p.OnOpenStartEvent -= OnOpenStart);
    }

    protected override void OnDestroy() => _gate?.Detach();

    private void OnOpenStart(object? param)
    {
        if (scoreRoll is null)
        {
            return;
        }

        // A change of 0 hides the roll instead of showing a zero.
        scoreRoll.Node.SetActive(_changedScore != 0f);
        if (_changedScore != 0f)
        {
            // The sign picks the format and Math.Abs then drops it from the number: -25 takes
            // LossFormatId and rolls to 25.
            var format = LanUtil.GetLanStr(_changedScore > 0f ? GainFormatId : LossFormatId);
            scoreRoll.UpdateAttibute(Math.Abs(_changedScore), format, increaseDuration, 0f);
        }
    }
}
