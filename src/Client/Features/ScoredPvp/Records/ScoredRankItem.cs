namespace Client.Features.ScoredPvp.Records;

/// <summary>One entrant of a scored mode's ranking: rank, name, score, fights, wins and a block per team.</summary>
public abstract partial class ScoredRankItem : Component
{
    [Bound] public UiLabel? labelRank;
    [Bound] public UiLabel? labelPlayerName;
    [Bound] public UiLabel? labelScore;
    [Bound] public UiLabel? labelFightTimes;
    [Bound] public UiLabel? labelWinTimes;

    /// <summary>One team block per team of the entrant.</summary>
    public List<ScoredTeamItem> characterList = new();

    private List<string> _teamPaths = new();

    /// <summary>Logged, in debug mode, when a binding is missing: the component type named.</summary>
    private string UnboundMessage => GetType().Name + " component not bind!";

    /// <summary>Binds the row's own template fields; false when a required one is missing.</summary>
    protected abstract bool BindRow();

    /// <summary>Block i shows team i (teams come sorted by class) and hides past the entrant's teams.</summary>
    public void UpdateCharacterHead(IReadOnlyList<TopArenaRankingFightTeamInfo> infoList)
    {
        ArgumentNullException.ThrowIfNull(infoList);
        for (var i = 0; i < characterList.Count; i++)
        {
            characterList[i].Node.SetActive(i < infoList.Count);
            if (i < infoList.Count)
            {
                characterList[i].SetRankCharactersInfo(infoList[i]);
            }
        }
    }

    /// <summary>The columns every ranking shares; the name comes as the mode shows it.</summary>
    protected void SetEntry(int rank, TopArenaRankingInfo info, string playerName)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (labelRank is null || labelPlayerName is null || labelScore is null || labelFightTimes is null || labelWinTimes is null)
        {
            return;
        }

        labelRank.Text = rank.ToString(CultureInfo.InvariantCulture);
        labelPlayerName.Text = playerName;
        labelScore.Text = info.Score.ToString(CultureInfo.InvariantCulture);
        labelFightTimes.Text = info.FightTime.ToString(CultureInfo.InvariantCulture);
        labelWinTimes.Text = info.WinTime.ToString(CultureInfo.InvariantCulture);
        UpdateCharacterHead(info.GetFightTeamInfos());
    }

    /// <summary>A name written by a player, shown as typed, never as markup.</summary>
    protected static string Typed(string? text) => UiMarkup.Escape(text ?? string.Empty);

    protected override void Awake()
    {
        var row = BindRow();
        if (!TryBind() || !row)
        {
            DebugLog.Error(UnboundMessage);
        }

        TemplatePaths.FindAll(Node, _teamPaths, characterList);
    }

    // a copied row finds the team blocks under itself
    protected override void OnCloned(Component original) => characterList = new List<ScoredTeamItem>();

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => _teamPaths = fields.GetStrings(nameof(characterList));
}
