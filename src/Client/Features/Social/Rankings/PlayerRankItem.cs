using Client.Features.Characters;

namespace Client.Features.Social.Rankings;

/// <summary>
/// What the rows of the two player pages share: the player the row shows last, the tap that asks for that player's
/// info, and the fill of head, rank, name with VIP level, guild, the page's value, the rank's award points, the own
/// or other colour and the tag of a top rank.
/// </summary>
public abstract class PlayerRankItem : Component
{
    private long _playerId;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The tag sprites of the first ranks, set by the page.</summary>
    public IReadOnlyList<string> TopSprites { get; set; } = [];

    /// <summary>The player the row shows.</summary>
    public long PlayerId => _playerId;

    /// <summary>The row was tapped (the player's id).</summary>
    public event Callback<long>? CheckPlayerInfoEvent;

    /// <summary>Raises <see cref="CheckPlayerInfoEvent"/> with the row's player.</summary>
    protected void CheckPlayerDetail() => CheckPlayerInfoEvent?.Invoke(_playerId);

    protected void Show(in PlayerRankWidgets widgets, in PlayerRankLine line)
    {
        _playerId = line.PlayerId;
        widgets.Head.UpdateHead(line.CharacterId, line.StageLevel, line.GrowthLevel, true);
        widgets.RankNum.Text = RankText.Format(RankText.RankNum, line.Rank);
        widgets.NameAndVip.Text = RankText.Format(RankText.NameAndVip, line.PlayerName, line.VipLevel);
        widgets.GangName.Text = RankText.Format(RankText.GangName, string.IsNullOrEmpty(line.GangName) ? RankText.None : line.GangName);
        widgets.Value.Text = line.Value;
        widgets.Reward.Text = RankText.Format(RankText.Points, line.Reward);
        widgets.Background.Color = RankText.RowColor(Services, line.PlayerId != 0 && line.PlayerId == (Services.FindGame()?.MainPlayer.PlayerInfo.PlayerId ?? 0));
        var tagged = line.Rank >= 1 && line.Rank <= TopSprites.Count;
        widgets.TopTag.Node.SetActive(tagged);
        if (tagged)
        {
            widgets.TopTag.SpriteName = TopSprites[line.Rank - 1];
        }
    }
}

/// <summary>The bound widgets of a player row.</summary>
public readonly record struct PlayerRankWidgets(CharacterHeadIcon Head, UiLabel RankNum, UiLabel NameAndVip, UiLabel GangName, UiLabel Value, UiLabel Reward, UiSprite TopTag, UiSprite Background);

/// <summary>What a player row shows: rank, head, player, guild, the page's value text and the award points.</summary>
public readonly record struct PlayerRankLine(int Rank, int CharacterId, int StageLevel, int GrowthLevel, long PlayerId, string? PlayerName, int VipLevel, string? GangName, string Value, int Reward);
