using Client.Features.Characters;
using Client.Ui.Icons;
using Wire.Messages;

namespace Client.Features.Arena;

/// <summary>One row of the arena's defence log: held or broken, how long ago, the attacker, its power, the rank change and its team's heads.</summary>
[TemplateComponent]
[BindError("ArenaDefendItem bind error")]
public sealed partial class ArenaDefendItem : Component
{
    public const int HeldTextId = 3207;
    public const int BrokenTextId = 3208;
    public const int AttackerTextId = 3212;
    public const int PowerTextId = 3213;
    public const int UnchangedTextId = 2516;
    public const int NewRankTextId = 2527;

    [Bound] public UiLabel? bSuccesLabel;
    [Bound] public UiLabel? timeLabel;
    [Bound] public UiLabel? opponentName;
    [Bound] public UiLabel? fightingLabel;
    [Bound] public UiLabel? rankChangeLabel;

    /// <summary>One head per character slot.</summary>
    public List<CharacterHeadIcon> headList = new();

    private List<string> _headPaths = new();

    // the heads shown last, set again once the heads have woken (a row filled before they did)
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

    /// <summary>The heads at <paramref name="paths"/> under <paramref name="node"/>, in order.</summary>
    public static void FindHeads(Node node, List<string> paths, List<CharacterHeadIcon> into)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(paths);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        foreach (var path in paths)
        {
            if (node.FindChild(path)?.GetComponent<CharacterHeadIcon>() is { } head)
            {
                into.Add(head);
            }
        }
    }

    public void InitArenaDefendItem(ArenaDefendInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (!HasBindings)
        {
            return;
        }

        var held = info.IsWin == 1;
        bSuccesLabel!.Text = LanUtil.GetLanStr(held ? HeldTextId : BrokenTextId);
        if (ColorConfig.Instance is { } colours)
        {
            bSuccesLabel.Color = colours.GetColor(held ? ArenaPanel.EnoughColour : ArenaPanel.LackColour);
        }

        UpdateDefendTime(info);

        // names are written by players: shown as typed, never as markup
        opponentName!.Text = StringBuilderExtension.Format(AttackerTextId, UiMarkup.Escape(info.PlayerName));
        rankChangeLabel!.Text = info.NewRank == info.OldRank ? LanUtil.GetLanStr(UnchangedTextId)
            : StringBuilderExtension.Format(NewRankTextId, info.NewRank.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _team = info.GetOppoCharacterInfos();
        fightingLabel!.Text = StringBuilderExtension.Format(PowerTextId, ArenaMgr.GetFightAbility(_team));
        SetCharacterHead(headList, _team);
    }

    /// <summary>The time since the fight: |FightTime| minutes as the elapsed-time text.</summary>
    public void UpdateDefendTime(ArenaDefendInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (timeLabel is not null)
        {
            timeLabel.Text = StringBuilderExtension.FormatPassedTime(Math.Abs(info.FightTime) * 60);
        }
    }

    protected override void Awake()
    {
        TryBind();
        FindHeads(Node, _headPaths, headList);
    }

    protected override void Start() => ArenaDefendItem.SetCharacterHead(headList, _team);

    // a copied row finds the heads under itself, not under the row it was copied from
    protected override void OnCloned(Component original) => headList = new List<CharacterHeadIcon>();

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => _headPaths = fields.GetStrings(nameof(headList));
}
