namespace Client.Features.ScoredPvp.Records;

/// <summary>
/// One match of a scored mode's fight log: the time since it, won or lost in its colour, the opponent, the score
/// after it with the change and the server's result text; its button raises <see cref="CheckEvent"/> with the record id.
/// </summary>
public abstract partial class ScoredRecordItem : Component
{
    public const int WonTextId = 104518;
    public const int LostTextId = 104519;
    public const int WonColour = 13;
    public const int LostColour = 14;
    public const int GainTextId = 104510;
    public const int LossTextId = 104511;
    public const int ScoreTextId = 6542;

    [Bound] public UiLabel? labelTime;
    [Bound] public UiLabel? labelResult;
    [Bound] public UiLabel? labelScore;
    [Bound] public UiLabel? labelPlayerName;
    [Bound] public UiLabel? labelScoreResult;

    private long _recordId;

    public event Callback<long>? CheckEvent;

    /// <summary>The id of the record shown.</summary>
    public long RecordId => _recordId;

    /// <summary>Logged, in debug mode, when a binding is missing: the component type named.</summary>
    private string UnboundMessage => GetType().Name + " component not bind!";

    /// <summary>The opponent as the mode names it.</summary>
    protected abstract string OpponentName(TopArenaFightersInfo opponent);

    public void SetRecordData(TopArenaFightRecord info)
    {
        ArgumentNullException.ThrowIfNull(info);
        _recordId = info.RecordId;
        if (!HasBindings)
        {
            return;
        }

        var won = info.IsWin == 1;
        labelTime.Text = StringBuilderExtension.FormatPassedTime(info.FightTime * 60);
        labelResult.Text = LanUtil.GetLanStr(won ? WonTextId : LostTextId);
        if (ColorConfig.Instance is { } colours)
        {
            labelResult.Color = colours.GetColor(won ? WonColour : LostColour);
        }

        labelPlayerName.Text = info.OppoCharacter is { } opponent ? OpponentName(opponent) : string.Empty;
        labelScoreResult.Text = info.Result ?? string.Empty;
        labelScoreResult.Color = labelResult.Color;

        // in the list a change of 0 reads as a loss of 0
        var change = info.ScoreChange >= 1 ? StringBuilderExtension.Format(GainTextId, info.ScoreChange) : StringBuilderExtension.Format(LossTextId, Math.Abs(info.ScoreChange));
        labelScore.Text = StringBuilderExtension.Format(ScoreTextId, info.MyCharacter?.Score ?? 0, change);
    }

    [UiOperation]
    public void CheckDetail() => CheckEvent?.Invoke(_recordId);

    /// <summary>A name written by a player, shown as typed, never as markup.</summary>
    protected static string Typed(string? text) => UiMarkup.Escape(text ?? string.Empty);

    protected override void Awake()
    {
        if (!TryBind())
        {
            DebugLog.Error(UnboundMessage);
        }
    }

    protected override void OnCloned(Component original) => CheckEvent = null;
}
