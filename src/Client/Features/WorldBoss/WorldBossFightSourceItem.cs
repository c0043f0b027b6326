using Client.Features.Characters;

namespace Client.Features.WorldBoss;

/// <summary>
/// One line of a world-boss ranking: name, damage, buff ("{0}%"), score and rank, the medal of ranks 1 to 3, the
/// player's level (text 6918) and the head of the line's character: the player's own character as it is now for
/// the own line, the line's stage and growth for another player's.
/// </summary>
[TemplateComponent]
[BindError("WorldBossFightSourcePannl component not bind!")]
public sealed partial class WorldBossFightSourceItem : Component
{
    public const string RankNo1 = "ico_ranking_No1";
    public const string RankNo2 = "ico_ranking_No2";
    public const string RankNo3 = "ico_ranking_No3";
    public const int PlayerLevelTextId = 6918;

    [Bound] public UiLabel? playerName;
    [Bound] public UiLabel? damage;
    [Bound] public UiLabel? buffNum;
    [Bound] public UiLabel? source;
    [Bound] public UiLabel? ranking;
    [Bound(Optional = true)] public UiLabel? playerLevel;
    [Bound(Optional = true)] public UiSprite? rankingSprite;
    [Bound(Optional = true)] public UiSprite? characterSprite;
    [Bound(Optional = true)] public UiSprite? characterLevelSprite;
    [Bound(Optional = true)] public UiSprite? characterBloder;

    private WorldBossRank? _data;

    public WorldBossRank? Data => _data;

    /// <summary>The medal sprite of a rank: ranks 1 to 3 have one, every other rank the empty name.</summary>
    public static string MedalOf(int rank) => rank switch
    {
        1 => RankNo1,
        2 => RankNo2,
        3 => RankNo3,
        _ => string.Empty,
    };

    public void SetFightSourceInfo(WorldBossRank rank)
    {
        _data = rank;
        FlushRankItem();
    }

    public void FlushRankItem()
    {
        if (_data is not { } data || playerName is null)
        {
            return;
        }

        playerName.Text = data.PlayerName ?? string.Empty;
        damage!.Text = data.Damage.ToString(CultureInfo.InvariantCulture);
        buffNum!.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", data.BuffNum);
        source!.Text = data.Score.ToString(CultureInfo.InvariantCulture);
        ranking!.Text = data.Rank.ToString(CultureInfo.InvariantCulture);
        if (rankingSprite is not null)
        {
            rankingSprite.SpriteName = MedalOf(data.Rank);
        }

        if (playerLevel is not null)
        {
            playerLevel.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(PlayerLevelTextId), data.Level);
        }

        if (characterSprite is null || characterLevelSprite is null || characterBloder is null || data.CharacterId <= 0)
        {
            return;
        }

        var player = GameManager.RawInstance?.MainPlayer;
        if (player?.PlayerInfo is { } info && info.PlayerId == data.PlayerId)
        {
            if (player.FindCharacterById(data.CharacterId) is not { } own)
            {
                DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "characterid -> {0} is not exists!", data.CharacterId));
                return;
            }

            SetCharacterIcon(own.CharId, own.Stage, own.GrowthLevel);
            return;
        }

        SetCharacterIcon(data.CharacterId, data.StageLevel, data.GrowthLv);
    }

    /// <summary>The head of <paramref name="characterId"/> at a stage, its stage border and its growth badge (hidden at 0).</summary>
    public void SetCharacterIcon(int characterId, int stageLv, int growthLv)
        => WorldBossIcons.SetCharacterIcon(characterSprite, characterBloder, characterLevelSprite, characterId, stageLv, growthLv);

    protected override void Awake() => TryBind();
}
