/*
 * Builds, for each PvP mode, the feed from which a side scene learns which characters to stand. A
 * feed's Current reads the mode's manager at the moment of the call and turns its opponents into
 * groups of ids and stages; its Follow attaches a handler to the manager's event and returns the
 * action that detaches it. The arena, butterfly and gang battle share Ladder, while the top arena
 * and the warriors go through Scored. The class keeps no state, so a subscription lasts until the
 * caller runs the returned action.
 */
using Client.Features.Arena;
using Client.Features.Arena.ButterflyRob;
using Client.Features.GangBattle;
using Client.Features.ScoredPvp;
using Client.Features.ScoredPvp.Warriors;

namespace Client.Hub.Lobby;

/// <summary>The five modes' sides of the lobby, each read from and followed on its manager.</summary>
public static class LobbyFeeds
{
    /// <summary>
    /// ArenaScene formats these texts with the group count as the only argument, so a placeholder
    /// beyond {0} would throw when the warning is logged.
    /// </summary>
    public const string OpponentCountWarning = "error opponentList count:{0}";
    public const string ButterflyCountWarning = "error arenaOpponentList count:{0}";
    public const string SuperStarCountWarning = "error superStar count:{0}";

    /// <summary>The feed of <paramref name="type"/> over the game's managers.</summary>
    public static LobbyFeed For(ArenaScene.SceneType type, GameManager game)
    {
        ArgumentNullException.ThrowIfNull(game);
        // The last arm takes Warriors and also any undefined value. The warriors manager goes in
        // twice, as the mode and as the hall of fame; the top arena passes null and so follows its
        // opponent event alone.
        return type switch
        {
            ArenaScene.SceneType.Arena => Arena(game.ArenaMgr),
            ArenaScene.SceneType.Butterfly => Butterfly(game.ButterflyMgr),
            ArenaScene.SceneType.GangBattle => GangBattle(game.GangBattleMgr),
            ArenaScene.SceneType.TopArena => Scored(game.TopArenaMgr, PanelType.TopArenaPanel, null),
            _ => Scored(game.WarriorsMgr, PanelType.WarriorsPanel, game.WarriorsMgr),
        };
    }

    public static LobbyFeed Arena(ArenaMgr arena)
    {
        ArgumentNullException.ThrowIfNull(arena);
        var follow = OnValue<ArenaMgr.ArenaInfoType>(h => arena.OnArenaInfoChangedEvent += h, h => arena.OnArenaInfoChangedEvent -= h, ArenaMgr.ArenaInfoType.OpponentList);
        // The list is handed over as a lambda so that each refresh reads the manager's present
        // list, not the one it held when the feed was built.
        return Ladder(PanelType.ArenaPanel, () => arena.CurOpponetList, static o => o.GetOppoCharacterInfos(), OpponentCountWarning, follow);
    }

    public static LobbyFeed Butterfly(ButterflyMgr butterfly)
    {
        ArgumentNullException.ThrowIfNull(butterfly);
        var follow = OnValue<ButterflyMgr.ButterflyInfoType>(h => butterfly.OnButterflyInfoChangedEvent += h, h => butterfly.OnButterflyInfoChangedEvent -= h, ButterflyMgr.ButterflyInfoType.OpponentList);
        return Ladder(PanelType.ButterflyPanel, () => butterfly.CurOpponetList, static o => o.GetOppoCharacterInfos(), ButterflyCountWarning, follow);
    }

    public static LobbyFeed GangBattle(GangBattleMgr gangBattle)
    {
        ArgumentNullException.ThrowIfNull(gangBattle);
        return Ladder(PanelType.GangBattleFightingPanel, () => gangBattle.OpponentInfos, static o => o.GetOppoCharacterInfos(), OpponentCountWarning, changed =>
        {
            // This event carries no value to filter on, so OnValue does not fit. The local keeps
            // one delegate for both adding and removing.
            Callback handler = () => changed();
            gangBattle.OpponentListChangedEvent += handler;
            return () => gangBattle.OpponentListChangedEvent -= handler;
        });
    }

    /// <summary>The top arena or the warriors season: the opponent's teams while it has one; the warriors also stand the hall of fame's teams.</summary>
    public static LobbyFeed Scored<TCache>(ScoredModeMgr<TCache> mode, PanelType panel, WarriorsMgr? hallOfFame)
        where TCache : class, IScoredTeamCache, new()
    {
        ArgumentNullException.ThrowIfNull(mode);
        // Without an opponent the groups are null; with one whose info is null they are an empty
        // list. Either way the scene ends up empty.
        LobbyRefresh Current() => new(panel, mode.HasOpponent ? Teams(mode.OpponentInfo) : null, OpponentCountWarning);
        return new LobbyFeed
        {
            Panel = panel,
            Current = Current,
            Follow = refresh =>
            {
                // only a new opponent's arrival (true) refreshes
                var undoOpponent = OnValue<bool>(h => mode.OpponentInfoReceivedEvent += h, h => mode.OpponentInfoReceivedEvent -= h, true)(() => refresh(Current()));
                if (hallOfFame is null)
                {
                    return undoOpponent;
                }

                // The gate here is the super star panel, not the mode's own, so ArenaScene ignores
                // the event unless that panel is open. The groups come from the event's argument,
                // not from the current opponent.
                Callback<PeerlessSuperStar> onSuperStar = star => refresh(new(PanelType.WarriorsSuperStarPanel, SuperStarTeams(star), SuperStarCountWarning));
                hallOfFame.InitSuperStarTeam += onSuperStar;
                return () =>
                {
                    undoOpponent();
                    hallOfFame.InitSuperStarTeam -= onSuperStar;
                };
            },
        };
    }

    // follows an event whose argument tells what changed: only <paramref name="value"/> refreshes
    private static Func<Action, Action> OnValue<TValue>(Action<Callback<TValue>> add, Action<Callback<TValue>> remove, TValue value)
        where TValue : struct
        => changed =>
        {
            // Each call creates its own handler, captured by both add and remove, so one follower
            // can be undone without touching another.
            Callback<TValue> handler = arg =>
            {
                if (EqualityComparer<TValue>.Default.Equals(arg, value))
                {
                    changed();
                }
            };
            add(handler);
            return () => remove(handler);
        };

    // a ladder mode: one group per listed opponent, refreshed when the manager says its list changed
    private static LobbyFeed Ladder<T>(PanelType panel, Func<IReadOnlyList<T>> opponents, Func<T, List<ArenaFightCharacterInfo>> characters, string countWarning, Func<Action, Action> follow)
    {
        // An opponent without characters still adds an empty group, which keeps group i at stand
        // entry i: opponents with 3, 0 and 2 characters give three groups, and the last still
        // stands at entry 2.
        LobbyRefresh Current()
        {
            var list = opponents();
            var groups = new List<IReadOnlyList<LobbyCharacter>>(list.Count);
            foreach (var opponent in list)
            {
                groups.Add(Characters(characters(opponent)));
            }

            return new LobbyRefresh(panel, groups, countWarning);
        }

        return new LobbyFeed { Panel = panel, Current = Current, Follow = refresh => follow(() => refresh(Current())) };
    }

    private static List<IReadOnlyList<LobbyCharacter>> Teams(TopArenaFightersInfo? opponent)
    {
        var groups = new List<IReadOnlyList<LobbyCharacter>>();
        if (opponent is not null)
        {
            foreach (var team in opponent.GetOpponentCharacterInfos())
            {
                groups.Add(Characters(team.GetOppoCharacters()));
            }
        }

        return groups;
    }

    /// <summary>
    /// A missing star or ranking gives an empty list. The stage is read from CharacterStage here,
    /// where Characters reads CharacterStageLevel, hence the separate loop.
    /// </summary>
    private static List<IReadOnlyList<LobbyCharacter>> SuperStarTeams(PeerlessSuperStar? star)
    {
        var groups = new List<IReadOnlyList<LobbyCharacter>>();
        if (star?.SuperStar is { } ranking)
        {
            foreach (var team in ranking.GetFightTeamInfos())
            {
                var characters = new List<LobbyCharacter>();
                foreach (var character in team.GetFightCharacters())
                {
                    characters.Add(new LobbyCharacter(character.CharacterId, character.CharacterStage));
                }

                groups.Add(characters);
            }
        }

        return groups;
    }

    /// <summary>
    /// Keeps the order, since character j is placed at slot j.
    /// </summary>
    private static List<LobbyCharacter> Characters(List<ArenaFightCharacterInfo> characters)
    {
        var list = new List<LobbyCharacter>(characters.Count);
        foreach (var character in characters)
        {
            list.Add(new LobbyCharacter(character.CharacterId, character.CharacterStageLevel));
        }

        return list;
    }
}
