using Client.Features.Characters;

namespace Client.Features.Arena;

/// <summary>
/// A row of a ladder mode's log: the fight's outcome in its colour, how long ago, the other player, its power, what
/// the fight changed and the other team's heads. A mode's row gives the texts; the heads shown last are set again
/// once the heads have woken (a row filled before they did).
/// </summary>
public abstract partial class LadderLogRow : Component
{
    [Bound] public UiLabel? bSuccesLabel;
    [Bound] public UiLabel? timeLabel;
    [Bound] public UiLabel? opponentName;
    [Bound] public UiLabel? fightingLabel;
    [Bound] public UiLabel? rankChangeLabel;

    /// <summary>One head per character slot.</summary>
    public List<CharacterHeadIcon> headList = new();

    private List<string> _headPaths = new();
    private IReadOnlyList<ArenaFightCharacterInfo> _team = [];

    /// <summary>Shows one character per head of the line-up; the heads past it hide.</summary>
    public static void SetCharacterHead(List<CharacterHeadIcon> heads, IReadOnlyList<ArenaFightCharacterInfo> team)
    {
        ArgumentNullException.ThrowIfNull(heads);
        ArgumentNullException.ThrowIfNull(team);
        for (var i = 0; i < heads.Count; i++)
        {
            var shown = i < team.Count;
            heads[i].Node.SetActive(shown);
            if (shown)
            {
                heads[i].UpdateHead(team[i].CharacterId, team[i].CharacterStageLevel, team[i].GrowthLevel, true);
            }
        }
    }

    /// <summary>Fills the row, false when unbound: the outcome text (its colour is the mode's), the named other player, the team's power and heads, and the change text.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(bSuccesLabel))]
    protected bool Show(string outcome, string opponent, string power, string change, IReadOnlyList<ArenaFightCharacterInfo> team)
    {
        if (!HasBindings)
        {
            return false;
        }

        bSuccesLabel.Text = outcome;
        opponentName.Text = opponent;
        rankChangeLabel.Text = change;
        fightingLabel.Text = power;
        _team = team;
        SetCharacterHead(headList, team);
        return true;
    }

    /// <summary>The time text, when the row has its time label.</summary>
    protected void ShowTime(string text)
    {
        if (timeLabel is not null)
        {
            timeLabel.Text = text;
        }
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            DebugLog.Error(GetType().Name + " component not bind!");
        }

        TemplatePaths.FindAll(Node, _headPaths, headList);
    }

    protected override void Start() => SetCharacterHead(headList, _team);

    // a copied row finds the heads under itself, not under the row it was copied from
    protected override void OnCloned(Component original) => headList = new List<CharacterHeadIcon>();

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => _headPaths = fields.GetStrings(nameof(headList));
}
