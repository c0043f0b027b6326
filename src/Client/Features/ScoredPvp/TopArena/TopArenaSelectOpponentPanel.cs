/*
 * Supplies the top arena's part of the generic select-opponent panel: Match hands the manager to
 * the base, and the overrides draw both sides and the countdown. The player's side is read from
 * the live game and the manager, the opponent's from the match's OpponentInfo; both reach their
 * TopArenaInfoController with grade and score already formatted. GradeName also serves the search
 * sub-panel, so changing its text id changes both.
 */
using Client.Features.ScoredPvp.Records;
using Client.Login;

namespace Client.Features.ScoredPvp.TopArena;

/// <summary>
/// The top arena's sub-panel during a match (<see cref="ScoredSelectOpponentPanel{TCache, TCard}"/>): both players
/// with their grades and scores, and the settlement countdown.
/// </summary>
[TemplateComponent]
[BindError("TopArenaSelectOpponentPanel component not bind!")]
public sealed partial class TopArenaSelectOpponentPanel : ScoredSelectOpponentPanel<TopArenaMgr.TopArenaCacheInfo, TopArenaOpponent>
{
    public const int GradeTextId = 104508;

    [Bound] public TopArenaInfoController? self;
    [Bound] public TopArenaInfoController? opponent;

    private TopArenaMgr? Arena => ClientServices.Live.FindGame()?.TopArenaMgr;

    protected override ScoredModeMgr<TopArenaMgr.TopArenaCacheInfo>? Match => Arena;

    protected override BattleSystemType BattleMode => BattleSystemType.TopArena;

    protected override bool ReselectsNoTeam => true;

    protected override bool ShowsMaxChangeWithoutOpponent => false;

    /// <summary>A grade's name in its format text.</summary>
    public static string GradeName(int grade) => TopArenaRecordDetailPanel.GetGrandingDescription(grade, GradeTextId);

    public override void UpdateSettlementTime() => labelSettlementTime!.Text = StringBuilderExtension.TimeToString2(Arena?.SettlementLeftTime ?? 0f);

    /// <summary>
    /// The head is the mission's fighting character; if the player has no such character, stage and
    /// growth level fall back to 0. Without a game or manager the texts stay as they were.
    /// </summary>
    public override void InitTopArenaBaseInfo()
    {
        var game = ClientServices.Live.FindGame();
        if (game is null || Arena is not { } arena)
        {
            return;
        }

        var info = game.MainPlayer.PlayerInfo;
        var fighter = game.Mission.FightingCharacter;
        var character = game.MainPlayer.GetCharacterById(fighter);
        self!.UpdateTopArenaInfo(info.PlayerName, info.PlayerLevel, LoginManager.RawInstance?.CurServer?.name, fighter, character?.Stage ?? 0, character?.GrowthLevel ?? 0,
            GradeName(arena.Granding), StringBuilderExtension.Format(ScoreTextId, arena.CurScore));
    }

    protected override bool BindMode() => TryBind();

    protected override void FollowSelf(ScoredModeMgr<TopArenaMgr.TopArenaCacheInfo> match, Callback changed)
    {
        // The info event is reached through TopArenaMgr, so the match is narrowed first; any other
        // manager is not followed.
        if (match is TopArenaMgr arena)
        {
            Subscribe(arena, x => x.TopArenaInfoChangedEvent += changed, x => x.TopArenaInfoChangedEvent -= changed);
        }
    }

    protected override bool ShowOpponent(ScoredModeMgr<TopArenaMgr.TopArenaCacheInfo> match)
    {
        var info = match.OpponentInfo;
        // The first character of the SuperCaptain team stands for the opponent. With no info, no
        // such team or an empty one, the earlier texts stay and the method still returns true.
        if (info is not null && TopArenaMgr.GetOpponentTeam(info.GetOpponentCharacterInfos(), CharacterRarity.SuperCaptain) is { } rare && rare.GetOppoCharacters().Count > 0)
        {
            var head = rare.GetOppoCharacters()[0];
            opponent!.UpdateTopArenaInfo(info.PlayerName, info.PlayerLevel, info.ServerName, head.CharacterId, head.CharacterStageLevel, head.GrowthLevel,
                GradeName(info.Grade), StringBuilderExtension.Format(ScoreTextId, info.Score));
        }

        return true;
    }

    protected override void BackToMode()
        => Node.FindObjectOfType<MainSceneUIManager>()?.OpenTargetSystemEx(new TargetSystem { systemType = (int)SystemType.TopArena, param1 = 0 });
}
