/*
 * Fills in the warriors' share of the common record detail panel: which manager is read, how a
 * side's team is looked up and how a side is shown. ShowSide writes to one of two bound info
 * controllers and skips a side whose controller is null.
 */
using Client.Features.ScoredPvp.Records;

namespace Client.Features.ScoredPvp.Warriors;

/// <summary>A recorded warriors match; each side shows its score and its ranking (the record's grade field carries the ranking).</summary>
[TemplateComponent]
public sealed partial class WarriorsRecordDetailPanel : ScoredRecordDetailPanel
{
    public const int RankingTextId = 101263;
    public const int NotRankedTextId = 101264;

    [Bound] public WarriorsInfoController? selfStaticInfo;
    [Bound] public WarriorsInfoController? opponentStaticInfo;

    /// <summary>The warriors manager read; the game manager's unless set.</summary>
    public WarriorsMgr? Manager { get; set; }

    /// <summary>
    /// Resolved anew on each read, so a Manager set later takes effect at the next one; null while
    /// neither source exists.
    /// </summary>
    protected override IScoredMode? Mode => Manager ?? GameManager.RawInstance?.WarriorsMgr;

    protected override bool BindSides() => TryBind();

    protected override TopArenaOpponentCharacterInfo? TeamOf(IReadOnlyList<TopArenaOpponentCharacterInfo> teams, CharacterRarity rarity, bool warn)
        => warn ? WarriorsMgr.GetOpponentTeam(teams, rarity) : WarriorsMgr.FindOpponentTeam(teams, rarity);

    protected override void ShowSide(bool self, TopArenaFightersInfo side, int score, int charId, int stage, int growthLevel)
    {
        // Zero means unranked: grade 0 shows the fixed text 101264, while grade 7 is formatted
        // into text 101263.
        var ranking = side.Grade != 0 ? StringBuilderExtension.Format(RankingTextId, side.Grade) : LanUtil.GetLanStr(NotRankedTextId);
        (self ? selfStaticInfo : opponentStaticInfo)?.UpdateTopArenaInfo(side.PlayerName, side.PlayerLevel, side.ServerName, charId, stage, growthLevel,
            StringBuilderExtension.Format(SideScoreTextId, score), ranking);
    }
}
