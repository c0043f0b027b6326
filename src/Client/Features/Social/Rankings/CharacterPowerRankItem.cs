/*
 * Fills one ranking row, either from a rank record through UpdateRankInfo or from a bare character
 * id through DefaultRankInfo. Both write the head, all five labels and the background, so a row
 * can switch between the two without keeping old values. Ranks supplies the points and has to be
 * set before either call for them to show.
 */
using Client.Features.Characters;

namespace Client.Features.Social.Rankings;

/// <summary>A row of the character power page: the top copy's head, the character's name, the holder with VIP level and guild, the copy's power and the points of a top spot; a character without a holder shows the none-texts.</summary>
[TemplateComponent]
[BindError("CharacterPowerRankItem bind error")]
public sealed partial class CharacterPowerRankItem : Component
{
    [Bound] public CharacterHeadIcon? headIcon;
    [Bound] public UiLabel? characterNameLab;
    [Bound] public UiLabel? playerNameAndVipLab;
    [Bound] public UiLabel? gangNameLab;
    [Bound] public UiLabel? powerLab;
    [Bound] public UiLabel? rewardLab;
    [Bound] public UiSprite? backgroundSpr;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    internal CharacterRankMgr? Ranks { get; set; }

    public void UpdateRankInfo(CharacterFightingRankBean row)
    {
        ArgumentNullException.ThrowIfNull(row);
        // Binding is tried here as well as in Awake, so a fill does not depend on Awake having
        // run; if it fails, the row stays unchanged.
        if (!TryBind())
        {
            return;
        }

        headIcon.UpdateHead(row.CharacterId, row.StageLevel, row.GrowthLevel, true);
        characterNameLab.Text = RankText.CharacterName(Services, row.CharacterId);
        // A holder without a guild gets the none-text inside the same guild format.
        gangNameLab.Text = RankText.Format(RankText.GangName, string.IsNullOrEmpty(row.GangName) ? RankText.None : row.GangName);
        playerNameAndVipLab.Text = RankText.Format(RankText.NameAndVip, row.PlayerName, row.VipLevel);
        powerLab.Text = RankText.Format(RankText.CharacterPower, row.Fighting);
        // Without Ranks the row shows 0 points.
        rewardLab.Text = RankText.Format(RankText.Points, Ranks?.CharacterPowerAwardPoint ?? 0);
        backgroundSpr.Color = RankText.RowColor(Services, row.PlayerId == SelfId);
    }

    /// <summary>A configured character without a holder.</summary>
    public void DefaultRankInfo(int characterId)
    {
        if (!TryBind())
        {
            return;
        }

        var none = RankText.None;
        // With no holder there is no copy to take levels from, so the head uses stage 0 and the
        // character's default growth level.
        headIcon.UpdateHead(characterId, 0, RankText.DefaultGrowthLevel(Services, characterId), true);
        characterNameLab.Text = RankText.CharacterName(Services, characterId);
        playerNameAndVipLab.Text = none;
        gangNameLab.Text = RankText.Format(RankText.GangName, none);
        powerLab.Text = RankText.Format(RankText.CharacterPower, none);
        rewardLab.Text = RankText.Format(RankText.Points, Ranks?.CharacterPowerAwardPoint ?? 0);
        backgroundSpr.Color = RankText.RowColor(Services, false);
    }

    /// <summary>
    /// Falls back to 0 while no game is found, so a row with a non-zero PlayerId is not coloured as
    /// our own.
    /// </summary>
    private long SelfId => Services.FindGame()?.MainPlayer.PlayerInfo.PlayerId ?? 0;

    protected override void Awake() => TryBind();
}
