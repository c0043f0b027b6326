/*
 * Fills the warriors side of the shared match panel by overriding members of
 * ScoredSelectOpponentPanel. BindMode fetches the manager, binds the template and wires the
 * give-up button; Match then exposes that manager to the base class. FollowSelf hooks a refresh
 * callback to the manager's events. InitTopArenaBaseInfo and ShowOpponent fill the two player
 * blocks through the same controller type, sharing Ranking for the rank text.
 */
using Client.Features.ScoredPvp.Records;

namespace Client.Features.ScoredPvp.Warriors;

/// <summary>
/// The warriors sub-panel during a match (<see cref="ScoredSelectOpponentPanel{TCache, TCard}"/>): both players with
/// their scores and rankings, the slot's countdown and the give-up button.
/// </summary>
[TemplateComponent]
[BindError("WarriorsSelectOpponentPanel component not bind!")]
public sealed partial class WarriorsSelectOpponentPanel : ScoredSelectOpponentPanel<WarriorsMgr.CacheInfo, WarriorsOpponent>
{
    public const int RankTextId = 4718;
    public const int NoneTextId = 101264;

    [Bound] public WarriorsInfoController? self;
    [Bound] public WarriorsInfoController? opponent;
    [Bound] public UiButton? btnGiveUp;

    private WarriorsMgr? _warriors;

    /// <summary>
    /// Null until BindMode has run, and afterwards too if no game was found.
    /// </summary>
    protected override ScoredModeMgr<WarriorsMgr.CacheInfo>? Match => _warriors;

    protected override BattleSystemType BattleMode => BattleSystemType.Warriors;

    /// <summary>The player's block: name, level, the story fighter's head, the score and the ranking.</summary>
    public override void InitTopArenaBaseInfo()
    {
        if (!HasBindings || _warriors is not { } warriors || ClientServices.Live.FindGame() is not { } game)
        {
            return;
        }

        var info = game.MainPlayer.PlayerInfo;
        // The head is the mission's fighting character. If the player's roster has no such
        // character, stage and growth level fall back to 0.
        var head = game.Mission.FightingCharacter;
        var character = game.MainPlayer.GetCharacterById(head);
        // The server name is null for the player's own block; only the opponent's block passes
        // one.
        self.UpdateTopArenaInfo(info.PlayerName, info.PlayerLevel, null, head, character?.Stage ?? 0, character?.GrowthLevel ?? 0,
            StringBuilderExtension.Format(ScoreTextId, warriors.CurScore), Ranking(warriors.SelfRanking));
    }

    /// <summary>The slot's countdown; in the pre-season shown only from the row's hours before its end.</summary>
    public override void UpdateSettlementTime()
    {
        if (!HasBindings || _warriors is not { } warriors || labelSettlementTime is not { } label)
        {
            return;
        }

        // Without a format from the manager the previous text stays.
        if (warriors.TimeString() is { } format)
        {
            label.Text = StringBuilderExtension.SafeFormat(format, StringBuilderExtension.TimeToString2(warriors.SettlementLeftTime));
        }

        if (warriors.CurrentSeason == WarriorsMgr.TimeSlot.PreseasonGames)
        {
            // Hours from the settings row against seconds left: 24 gives a limit of 86400 seconds.
            // No row gives a limit of 0.
            var hours = WarriorsMgr.GetWarriorsSetting()?.NormalCountDown ?? 0;
            label.Node.SetActive(warriors.SettlementLeftTime <= hours * 3600f);
        }
    }

    protected override bool BindMode()
    {
        // Assigned before TryBind, so Match can return the manager even when binding fails and
        // false is returned.
        _warriors = ClientServices.Live.FindGame()?.WarriorsMgr;
        if (!TryBind())
        {
            return false;
        }

        btnGiveUp.OnClickList.Add(new UiEventDelegate(GiveUp));
        return true;
    }

    protected override void FollowSelf(ScoredModeMgr<WarriorsMgr.CacheInfo> match, Callback changed)
    {
        // The two events are reached through WarriorsMgr, not the generic base type, so a match of
        // another type is not followed. Info and ranking changes run the same callback.
        if (match is WarriorsMgr warriors)
        {
            Subscribe(warriors, x => x.InfoChangedEvent += changed, x => x.InfoChangedEvent -= changed);
            Subscribe(warriors, x => x.SelfRankingChangedEvent += changed, x => x.SelfRankingChangedEvent -= changed);
        }
    }

    protected override bool ShowOpponent(ScoredModeMgr<WarriorsMgr.CacheInfo> match)
    {
        // False tells the caller there is no opponent to show, or no bound template to show it in.
        if (!HasBindings || match.OpponentInfo is not { } rival)
        {
            return false;
        }

        // The opponent's head is the first character of the team found for SuperCaptain rarity.
        // The list pattern also demands at least one character, so an empty team never reaches the
        // indexing; in that case the block is not updated, yet the method still returns true
        // because an opponent exists.
        if (WarriorsMgr.FindOpponentTeam(rival.GetOpponentCharacterInfos(), CharacterRarity.SuperCaptain) is { } team && team.GetOppoCharacters() is [var first, ..])
        {
            // The opponent's ranking is read from Grade, where the player's own comes from
            // SelfRanking.
            opponent.UpdateTopArenaInfo(rival.PlayerName, rival.PlayerLevel, rival.ServerName, first.CharacterId, first.CharacterStageLevel, first.GrowthLevel,
                StringBuilderExtension.Format(ScoreTextId, rival.Score), Ranking(rival.Grade));
        }

        return true;
    }

    /// <summary>
    /// Goes through the main scene's UI manager; if the scene has none, nothing opens.
    /// </summary>
    protected override void BackToMode()
        => Node.FindObjectOfType<MainSceneUIManager>()?.OpenTargetSystemEx(new TargetSystem { systemType = (int)SystemType.Warriors, param1 = 0 });

    /// <summary>
    /// A rank of 0 counts as unranked and gives the none text; any other value is put into the
    /// ranking format.
    /// </summary>
    private static string Ranking(int rank) => rank != 0 ? StringBuilderExtension.Format(RankTextId, rank) : LanUtil.GetLanStr(NoneTextId);
}
