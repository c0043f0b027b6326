using Client.Features.Characters;

namespace Client.Features.Social.Rankings;

/// <summary>
/// What the rows of the two player pages share: the player the row shows last, the tap that asks for that player's
/// info, and the fill of head, rank, name with VIP level, guild, the page's value, the rank's award points, the own
/// or other colour and the tag of a top rank.
/// </summary>
public abstract partial class PlayerRankItem : Component
{
    [Bound] public CharacterHeadIcon? headIcon;
    [Bound] public UiLabel? rankNumLab;
    [Bound] public UiLabel? playerNameAndVipLab;
    [Bound] public UiLabel? gangNameLab;
    [Bound] public UiLabel? rewardLab;
    [Bound] public UiSprite? topSpecialTagSpr;
    [Bound] public UiSprite? backgroundSpr;

    private long _playerId;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The tag sprites of the first ranks, set by the page.</summary>
    public IReadOnlyList<string> TopSprites { get; set; } = [];

    /// <summary>The player the row shows.</summary>
    public long PlayerId => _playerId;

    /// <summary>The row was tapped (the player's id).</summary>
    public event Callback<long>? CheckPlayerInfoEvent;

    internal CharacterRankMgr? Ranks { get; set; }

    /// <summary>The tap on the row: raises <see cref="CheckPlayerInfoEvent"/> with the row's player.</summary>
    [UiOperation]
    public void OnCheckPlayerDetail() => CheckPlayerInfoEvent?.Invoke(_playerId);

    /// <summary>Binds the shared elements; a row binds its value label after it.</summary>
    protected bool BindRow() => TryBind();

    /// <summary>Fills the row; <paramref name="value"/> is the page's value label.</summary>
    protected void Show(UiLabel value, in PlayerRankLine line)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!TryBind())
        {
            return;
        }

        _playerId = line.PlayerId;
        headIcon.UpdateHead(line.CharacterId, line.StageLevel, line.GrowthLevel, true);
        rankNumLab.Text = RankText.Format(RankText.RankNum, line.Rank);
        playerNameAndVipLab.Text = RankText.Format(RankText.NameAndVip, line.PlayerName, line.VipLevel);
        gangNameLab.Text = RankText.Format(RankText.GangName, string.IsNullOrEmpty(line.GangName) ? RankText.None : line.GangName);
        value.Text = line.Value;
        rewardLab.Text = RankText.Format(RankText.Points, line.Reward);
        backgroundSpr.Color = RankText.RowColor(Services, line.PlayerId != 0 && line.PlayerId == (Services.FindGame()?.MainPlayer.PlayerInfo.PlayerId ?? 0));
        var tagged = line.Rank >= 1 && line.Rank <= TopSprites.Count;
        topSpecialTagSpr.Node.SetActive(tagged);
        if (tagged)
        {
            topSpecialTagSpr.SpriteName = TopSprites[line.Rank - 1];
        }
    }
}

/// <summary>What a player row shows: rank, head, player, guild, the page's value text and the award points.</summary>
public readonly record struct PlayerRankLine(int Rank, int CharacterId, int StageLevel, int GrowthLevel, long PlayerId, string? PlayerName, int VipLevel, string? GangName, string Value, int Reward);
