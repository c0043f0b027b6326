using Client.Features.Characters;

namespace Client.Features.Arena;

/// <summary>One row of the arena ranking: rank, name and VIP, power, guild, the rank's reward, the line-up's heads, and the own row's colour.</summary>
[TemplateComponent]
[BindError("ArenaRankInfoItem bind error")]
public sealed partial class ArenaRankInfoItem : BaseListItem
{
    public const int NameTextId = 2551;
    public const int RankTextId = 2503;
    public const int PowerTextId = 2504;
    public const int GangTextId = 2550;
    public const int OwnColour = 67;
    public const int OtherColour = 66;

    [Bound] public UiLabel? rankValue;
    [Bound] public UiLabel? nameAndVipLab;
    [Bound] public UiLabel? fightValue;
    [Bound] public UiLabel? gangNameLab;
    [Bound] public UiLabel? rankRewardSoulLabel;
    [Bound] public UiLabel? rankRewardArenaPointLabel;
    [Bound] public UiSprite? backgroundSpr;

    /// <summary>One head per line-up slot.</summary>
    public List<CharacterHeadIcon> headList = new();

    private List<string> _headPaths = new();

    // the heads shown last, set again once the heads have woken (a row filled before they did)
    private IReadOnlyList<ArenaFightCharacterInfo> _team = [];

    /// <summary>The entry shown last.</summary>
    public ArenaRankingBean? Entry { get; private set; }

    /// <summary>
    /// The power a row shows: the line-up's stated power, or, for the player's own rank, the own characters' power
    /// rounded up when that is lower (ids the player does not own add nothing).
    /// </summary>
    public static int ShownPower(ArenaRankingBean entry, int ownRank, Func<int, float?> ownPower)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(ownPower);
        var stated = ArenaMgr.GetFightAbility(entry.GetFightCharacterInfos());
        if (entry.Rank != ownRank)
        {
            return stated;
        }

        var local = 0f;
        foreach (var character in entry.GetFightCharacterInfos())
        {
            local += ownPower(character.CharacterId) ?? 0f;
        }

        return local < stated ? (int)MathF.Ceiling(local) : stated;
    }

    public override void OnSetItemData(int index, object? obj)
    {
        base.OnSetItemData(index, obj);
        if (obj is not ArenaRankingBean entry || !HasBindings)
        {
            return;
        }

        Entry = entry;
        var game = GameManager.RawInstance;

        // names are written by players: shown as typed, never as markup
        nameAndVipLab!.Text = StringBuilderExtension.Format(NameTextId, UiMarkup.Escape(entry.PlayerName), entry.VipLevel);
        rankValue!.Text = StringBuilderExtension.Format(RankTextId, entry.Rank);
        gangNameLab!.Text = string.IsNullOrEmpty(entry.GangName) ? LanUtil.GetLanStr(LadderOpponentCard.NoGangTextId) : StringBuilderExtension.Format(GangTextId, UiMarkup.Escape(entry.GangName));
        var ownRank = game?.ArenaMgr.SelfArenaInfo.Rank ?? 0;
        fightValue!.Text = StringBuilderExtension.Format(PowerTextId, ShownPower(entry, ownRank, id => game?.MainPlayer.GetCharacterById(id)?.FightAbility));
        _team = entry.GetFightCharacterInfos();
        LadderLogRow.SetCharacterHead(headList, _team);
        var band = ConfigManager.Instance?.ArenaConfig?.GetArenaConfigByRank(entry.Rank);
        rankRewardSoulLabel!.Text = StringBuilderExtension.Format(ArenaPanel.NumberTextId, band?.Soul ?? 0);
        rankRewardArenaPointLabel!.Text = StringBuilderExtension.Format(ArenaPanel.NumberTextId, band?.ArenaPoint ?? 0);
        if (ColorConfig.Instance is { } colours)
        {
            backgroundSpr!.Color = colours.GetColor(entry.PlayerId == (game?.MainPlayer.PlayerInfo.PlayerId ?? 0) ? OwnColour : OtherColour);
        }
    }

    protected override void Awake()
    {
        TryBind();
        TemplatePaths.FindAll(Node, _headPaths, headList);
    }

    protected override void Start() => LadderLogRow.SetCharacterHead(headList, _team);

    // a copied row finds the heads under itself, not under the row it was copied from
    protected override void OnCloned(Component original) => headList = new List<CharacterHeadIcon>();

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => _headPaths = fields.GetStrings(nameof(headList));
}
