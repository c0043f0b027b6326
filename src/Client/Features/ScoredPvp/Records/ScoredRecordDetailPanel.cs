namespace Client.Features.ScoredPvp.Records;

/// <summary>
/// A recorded match of a scored mode, opened with its record id: both sides as they stood (the player's score
/// before the match, the opponent's as recorded), won or lost, the score after it with the change, and one bout per
/// opponent team beside the player's team of the same class. A record the log no longer holds changes nothing.
/// </summary>
public abstract partial class ScoredRecordDetailPanel : Component
{
    public const int ScoreTextId = 104509;
    public const int GainTextId = 104510;
    public const int LossTextId = 104511;
    public const int SideScoreTextId = 104529;

    [Bound] public UiLabel? labelScore;
    [Bound] public UiSprite? win;
    [Bound] public UiSprite? lose;

    /// <summary>One item per bout, in display order.</summary>
    public List<ScoredRecordDetailItem> characterList = new();

    private List<string> _boutPaths = new();
    private OpenClosePanel? _openClosePanel;
    private bool _bound;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    /// <summary>Logged, in debug mode, when a binding is missing: the component type named.</summary>
    private string UnboundMessage => GetType().Name + " component not bind!";

    /// <summary>The mode's manager whose log holds the record.</summary>
    protected abstract IScoredMode? Mode { get; }

    /// <summary>Binds the panel's own info blocks; false when one is missing.</summary>
    protected abstract bool BindSides();

    /// <summary>The team of that class in the list; with <paramref name="warn"/> a missing one is logged.</summary>
    protected abstract TopArenaOpponentCharacterInfo? TeamOf(IReadOnlyList<TopArenaOpponentCharacterInfo> teams, CharacterRarity rarity, bool warn);

    /// <summary>Fills one side's info block with its score and head.</summary>
    protected abstract void ShowSide(bool self, TopArenaFightersInfo side, int score, int charId, int stage, int growthLevel);

    /// <summary>Shows the record with that id; none in the log leaves the panel as it was.</summary>
    public void ShowRecord(long recordId)
    {
        if (!_bound || Mode?.GetFightRecord(recordId) is not { } record)
        {
            return;
        }

        var mine = record.MyCharacter ?? new TopArenaFightersInfo();
        var before = mine.Score - record.ScoreChange;
        var (id, stage, growth) = SelfHead(mine.GetOpponentCharacterInfos());
        ShowSide(true, mine, before, id, stage, growth);

        var opponent = record.OppoCharacter ?? new TopArenaFightersInfo();
        if (TeamOf(opponent.GetOpponentCharacterInfos(), CharacterRarity.SuperCaptain, true) is { } rare && rare.GetOppoCharacters().Count > 0)
        {
            var head = rare.GetOppoCharacters()[0];
            ShowSide(false, opponent, opponent.Score, head.CharacterId, head.CharacterStageLevel, head.GrowthLevel);
        }

        win!.Node.SetActive(record.IsWin == 1);
        lose!.Node.SetActive(record.IsWin != 1);

        // here a change of 0 reads as a gain of 0
        var change = record.ScoreChange < 0 ? StringBuilderExtension.Format(LossTextId, Math.Abs(record.ScoreChange)) : StringBuilderExtension.Format(GainTextId, record.ScoreChange);
        labelScore!.Text = StringBuilderExtension.Format(ScoreTextId, mine.Score, change);
        UpdateRecordDetailItem(record);
    }

    /// <summary>Bout i shows the opponent's i-th team (by class) beside the player's team of its class; the items past the teams hide.</summary>
    public void UpdateRecordDetailItem(TopArenaFightRecord recordInfo)
    {
        ArgumentNullException.ThrowIfNull(recordInfo);
        var opponentTeams = recordInfo.OppoCharacter?.GetOpponentCharacterInfos() ?? (IReadOnlyList<TopArenaOpponentCharacterInfo>)[];
        var ownTeams = recordInfo.MyCharacter?.GetOpponentCharacterInfos() ?? (IReadOnlyList<TopArenaOpponentCharacterInfo>)[];
        for (var i = 0; i < characterList.Count; i++)
        {
            characterList[i].Node.SetActive(i < opponentTeams.Count);
            if (i < opponentTeams.Count)
            {
                var team = opponentTeams[i];
                characterList[i].UpdateRecordDetailInfo(TeamOf(ownTeams, (CharacterRarity)team.Type, false), team);
            }
        }
    }

    protected override void Awake()
    {
        _openClosePanel = GetComponent<OpenClosePanel>();
        var sides = BindSides();
        _bound = TryBind() && sides;
        if (!_bound)
        {
            DebugLog.Error(UnboundMessage);
        }

        TemplatePaths.FindAll(Node, _boutPaths, characterList);

        if (_openClosePanel is not null)
        {
            Subscribe(_openClosePanel, p => p.OnOpenStartEvent += OnPanelStartOpen, p => p.OnOpenStartEvent -= OnPanelStartOpen);
        }
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => _boutPaths = fields.GetStrings(nameof(characterList));

    private void OnPanelStartOpen(object? param)
    {
        if (param is long recordId)
        {
            ShowRecord(recordId);
        }
    }

    // the first character of the highest-class team (teams come sorted by class), else the roster's first character
    private (int Id, int Stage, int Growth) SelfHead(IReadOnlyList<TopArenaOpponentCharacterInfo> teams)
    {
        if (teams.Count > 0)
        {
            var characters = teams[^1].GetOppoCharacters();
            return characters.Count > 0 ? (characters[0].CharacterId, characters[0].CharacterStageLevel, characters[0].GrowthLevel) : (0, 0, 0);
        }

        return Mode?.Player?.CharacterList is { Count: > 0 } roster ? (roster[0].Info.CharId, roster[0].Stage, roster[0].GrowthLevel) : (0, 0, 0);
    }
}
