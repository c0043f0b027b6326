using Client.Features.ScoredPvp.Records;

namespace Client.Features.ScoredPvp.TopArena;

/// <summary>A recorded top-arena match; each side shows its grade and score.</summary>
[TemplateComponent]
public sealed partial class TopArenaRecordDetailPanel : ScoredRecordDetailPanel
{
    public const int GradeTextId = 104530;

    [Bound] public TopArenaInfoController? selfStaticInfo;
    [Bound] public TopArenaInfoController? opponentStaticInfo;

    /// <summary>The top-arena manager read; the game manager's unless set.</summary>
    public TopArenaMgr? Manager { get; set; }

    protected override IScoredMode? Mode => Arena;

    private TopArenaMgr? Arena => Manager ?? GameManager.RawInstance?.TopArenaMgr;

    /// <summary>The format text <paramref name="grandingTemp"/> with the name of grade <paramref name="granding"/>.</summary>
    public static string GetGrandingDescription(int granding, int grandingTemp)
    {
        var row = ConfigManager.Instance?.TopArenaConfig?.FindConfigById(granding);
        return StringBuilderExtension.Format(grandingTemp, row is null ? string.Empty : LanUtil.GetLanStr(row.LevelName));
    }

    protected override bool BindSides() => TryBind();

    protected override TopArenaOpponentCharacterInfo? TeamOf(IReadOnlyList<TopArenaOpponentCharacterInfo> teams, CharacterRarity rarity, bool warn)
        => warn ? TopArenaMgr.GetOpponentTeam(teams, rarity) : TopArenaMgr.FindOpponentTeam(teams, rarity);

    protected override void ShowSide(bool self, TopArenaFightersInfo side, int score, int charId, int stage, int growthLevel)
    {
        // the player's grade is that of the score before the match, the opponent's as recorded
        var grade = self ? Arena?.GetGrandingByScore(score) ?? 0 : side.Grade;
        (self ? selfStaticInfo : opponentStaticInfo)?.UpdateTopArenaInfo(side.PlayerName, side.PlayerLevel, side.ServerName, charId, stage, growthLevel,
            GetGrandingDescription(grade, GradeTextId), StringBuilderExtension.Format(SideScoreTextId, score));
    }
}
