/*
 * Checks the assist manager on a real player world with small config tables and a cache folder of
 * its own. The constructor logs a player in, delivers the roster, starts the manager and makes the
 * story the current system; tests then choose fighters through Candidate and read them back
 * through Fighters. The mode's own fighter comes from a dictionary the tests edit, and the manager
 * hears of a change only when told. The cache tests replace the manager to play a new session on
 * the same folder.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Features.Characters;
using Client.Features.Characters.Assist;
using Client.Features.Enhancement;
using Client.Features.Enhancement.SoulAbility;
using Client.Features.Missions.Destiny;
using Client.Features.Missions;
using Client.Tests.Player;
using Engine.Core;
using Wire;
using Wire.Messages;

namespace Client.Tests.Features.Characters.Assist;

/// <summary>
/// The assist fighters over a roster of four owned characters, three of which hold their support soul ability (9101,
/// 9102, 9103; character 4's is not activated), a support share of one half and the story and destiny modes taking
/// assists: the own candidates and their states, the two-fighter limit, the mode's own fighter leaving the
/// fighters, the power and cost, the set-assists question, the per-device cache and the ids a start request carries.
/// </summary>
public sealed class AssistCharacterTests : IDisposable
{
    /// <summary>
    /// Character 4 does have a support ability in this table. It is missing from the candidates
    /// because its roster entry does not hold the ability, so the table alone does not make a
    /// candidate.
    /// </summary>
    private const string CharacterRows = """
        c
        ID,PiecesId,PiecesCount,StartRank,IsHide,GrowthLevel,Hp,Atk,Def,Sta,Crit,SupportAbilityId
        int,int,int,int,int,int,int,int,int,int,int,int
        ,,,,,,,,,,,

        1,2001,10,0,0,1,1000,100,50,10,500,9101
        2,2002,10,0,0,1,500,80,40,20,0,9102
        3,3001,10,0,0,1,800,90,30,10,0,9103
        4,2004,10,0,0,1,700,70,20,10,0,9104
        """;

    /// <summary>
    /// Systems 1 and 3 take assists and 4 does not.
    /// </summary>
    private const string Switches = "s\nID,SupportCharacter\nint,int\n,\n\n1,1\n3,1\n4,0\n";

    /// <summary>
    /// A fresh folder for each test instance keeps the cache file of one test from being restored
    /// in another.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "assist-tests-" + Guid.NewGuid().ToString("N"));
    private readonly PlayerWorld _world;
    private readonly SoulAbilityMgr _souls;
    private readonly BattleMgr _battle = new(null, null, null);
    /// <summary>
    /// The fighter the player uses in each mode, read by the manager through the delegate in
    /// NewManager. A system without an entry reads as 0, meaning no fighter, and editing the
    /// dictionary raises no event.
    /// </summary>
    private readonly Dictionary<BattleSystemType, int> _modeFighter = new() { [BattleSystemType.Mission] = 1 };
    /// <summary>
    /// Not readonly, because the cache tests destroy the manager and put a new one here.
    /// </summary>
    private AssistCharacterMgr _assist;

    public AssistCharacterTests()
    {
        // The last table sets the support share to 0.5, from which the halves expected below
        // follow. The two destiny tables serve the test that starts a destiny fight.
        _world = new PlayerWorld(overrides: [("characterConfig", CharacterRows), ("systemGlobalConfig", Switches),
            ("destinyFight", "f\nID,CharacterID,MonsterID,Cost,SceneID,LevelNeed,RecommendFightAbility,RevealItem\nint,int,int[],int,int,int,int,struct[]\n,,,,,,,id:int;count:int\n\n101,1,9001,6,1011,12,150,1001;2\n"),
            ("destinySetting", "s\nID,RefreshCost,NeedPlayerLevel,MaxDifficulty,BossStage\nint,int[],int,int,int[]\n,,,,\n\n1,10,12,1,0\n"),
            ("globalSetting", "g\nConfigID,FightAbilityFactor,ChangeNameItemId,SupportScale\nint,struct,int,float\n,atk:float;crit:float;def:float;hp:float;sta:float,,\n\n1,1;1;1;1;1,1301,0.5\n")]);
        // Set before the manager is started, so that its cache goes into the test's folder and not
        // into the real one.
        EngineContext.Current.PersistentDataPath = _data;
        _souls = new SoulAbilityMgr(_world.Player);
        _assist = NewManager();
        _world.BaseInfo(level: 20, gold: 0);
        // The roster comes before OnStart, so the candidates can be built from it. Only 1, 2 and 3
        // are given their ability.
        _world.Roster(Owned(1, 9101), Owned(2, 9102), Owned(3, 9103), Owned(4));
        _assist.OnStart(true);
        _assist.CurSystemType = BattleSystemType.Mission;
    }

    public void Dispose()
    {
        _assist.RunDestroy();
        _souls.RunDestroy();
        _battle.Destroy();
        _world.Dispose();
        // Deleting a folder that does not exist throws, and a test that saves nothing may never
        // have created it.
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, true);
        }
    }

    /// <summary>
    /// Asked from the manager on each use, so states and order are those after the latest change.
    /// </summary>
    private IReadOnlyList<AssistCharacter> Own => _assist.GetAssistCharacterList(AssistCharacterGroup.SelfCharacter)!;

    [Fact]
    public void The_advance_trials_new_fighter_refreshes_its_assists_only_while_the_trial_is_the_current_system()
    {
        var trial = new Client.Features.Trials.AdvanceTrial.AdvanceTrialMgr(
            _world.Modes(static _ => true, _battle),
            static () => null);
        // Only the trial is connected; the manager then hears of its new fighters without the test
        // calling OnModeFighterChanged.
        _assist.FollowModes(null, null, null, trial);
        var changed = new List<BattleSystemType>();
        _assist.OnAssitFightCharacterChangeEvent += changed.Add;

        trial.FightingCharacter = 2;
        Assert.Empty(changed);
        _assist.CurSystemType = BattleSystemType.AdvanceTrial;
        // The single event in the list belongs to this change. Neither the earlier fighter 2 nor
        // the switch to the trial added one.
        trial.FightingCharacter = 3;
        Assert.Equal([BattleSystemType.AdvanceTrial], changed);
        trial.Destroy();
    }

    [Fact]
    public void The_own_candidates_are_the_owned_characters_with_their_support_ability_and_the_modes_fighter_is_forbidden()
    {
        // The ids are sorted because the manager orders its list by state and power.
        Assert.Equal([1, 2, 3], Own.Select(c => c.CharacterId).Order());
        Assert.All(Own, c => Assert.Equal(77L, c.PlayerId));

        // the story's own fighter (1) cannot assist and sorts last; the others by power, strongest first
        Assert.Equal(AssistFightState.ForbidSelect, Own[^1].AssistState);
        Assert.Equal(1, Own[^1].CharacterId);
        Assert.True(Own[0].GetFightPower() >= Own[1].GetFightPower());
        Assert.Equal([AssistFightState.CanSelect, AssistFightState.CanSelect], Own.Take(2).Select(c => c.AssistState));

        // Candidate is called again after the choice, so the state is read from the manager's
        // current list.
        _assist.AddAssistFightCharacter(BattleSystemType.Mission, Candidate(2));
        Assert.Equal(AssistFightState.Selected, Candidate(2).AssistState);
    }

    [Fact]
    public void A_third_choice_replaces_the_oldest_and_the_modes_new_fighter_leaves_the_fighters_at_the_next_read()
    {
        var changes = new List<BattleSystemType>();
        _assist.OnAssitFightCharacterChangeEvent += changes.Add;
        // Character 4 is no candidate, so making it the story's fighter leaves 1, 2 and 3 all free
        // to be chosen.
        _modeFighter[BattleSystemType.Mission] = 4;
        _assist.CurSystemType = BattleSystemType.Mission;
        foreach (var id in new[] { 1, 2, 3 })
        {
            _assist.AddAssistFightCharacter(BattleSystemType.Mission, Candidate(id));
        }

        // 1 and 2 fill the two places, then 3 pushes out 1, the oldest. The replacement raises one
        // event and not two, hence three in all.
        Assert.Equal([2, 3], Fighters(BattleSystemType.Mission));
        Assert.Equal(3, changes.Count);

        // the player now fights with 3: it stops assisting
        _modeFighter[BattleSystemType.Mission] = 3;
        // This call raises the fourth event and removes 3 from the fighters; the count of 4
        // further down shows that the destiny call adds none.
        _assist.OnModeFighterChanged(BattleSystemType.Mission);
        Assert.Equal([2], Fighters(BattleSystemType.Mission));
        Assert.Equal([2], _assist.GetSelfAssistFightCharacter());

        // a change of another system's fighter touches nothing here
        _assist.OnModeFighterChanged(BattleSystemType.Destiny);
        Assert.Equal(4, changes.Count);

        _assist.DelAssistFightCharacter(BattleSystemType.Mission, Candidate(2));
        Assert.Empty(Fighters(BattleSystemType.Mission));
    }

    [Fact]
    public void The_fighters_lend_half_their_power_for_no_gold_and_the_question_asks_while_own_candidates_are_left()
    {
        // three candidates, the story's fighter among them: with none or one chosen the question asks, with two not
        Assert.True(_assist.IsNeedSetAssistCharacter(BattleSystemType.Mission));
        // One of two places is now filled and candidates remain, so the question is still asked.
        // The second choice below ends it.
        _assist.AddAssistFightCharacter(BattleSystemType.Mission, Candidate(2));
        Assert.True(_assist.IsNeedSetAssistCharacter(BattleSystemType.Mission));
        _assist.AddAssistFightCharacter(BattleSystemType.Mission, Candidate(3));
        Assert.False(_assist.IsNeedSetAssistCharacter(BattleSystemType.Mission));

        // a mode without assists never asks
        Assert.False(_assist.IsNeedSetAssistCharacter(BattleSystemType.Arena));

        // The share of 0.5 applies to each chosen fighter's full power, so the sum can be halved
        // as a whole.
        var expected = 0.5f * (_world.Player.GetCharacterById(2)!.FightAbility + _world.Player.GetCharacterById(3)!.FightAbility);
        Assert.Equal(expected, _assist.GetAssistFightCharacterPower(BattleSystemType.Mission), 3);
        // The candidate's attributes carry the same half as its power.
        Assert.Equal(0.5f * _world.Player.GetCharacterById(2)!.FinalAttributes.atk, Candidate(2).Attribute.atk, 3);
        Assert.Equal(0, _assist.GetAssistFightCharacterCost());
        Assert.True(_assist.CanAffordAssistCharacter(BattleSystemType.Mission, out var cost));
        Assert.Equal(0, cost);
        // Candidate 1 is the story's own fighter and cannot be chosen, yet the gold check passes:
        // it looks at the price and not at the state.
        Assert.True(_assist.CheckAssistCharacterCostGold(Candidate(1)));
    }

    [Fact]
    public void A_saved_choice_comes_back_without_a_lost_candidate_and_two_players_keep_their_own_entries()
    {
        // With no fighter in the story, character 1 can be chosen too. The destiny choice below
        // shows that each system's list is stored separately.
        _modeFighter[BattleSystemType.Mission] = 0;
        _assist.AddAssistFightCharacter(BattleSystemType.Mission, Candidate(1));
        _assist.AddAssistFightCharacter(BattleSystemType.Mission, Candidate(3));
        _assist.AddAssistFightCharacter(BattleSystemType.Destiny, Candidate(2));
        _assist.Save();

        // the next session on this device: 3 has lost its ability meanwhile
        _assist.RunDestroy();
        _assist = NewManager();
        _assist.Init();
        // Init and OnLogin come first and the roster after them, as in a real login. The stored
        // ids are matched against the candidates the roster yields, so 3, which now comes without
        // its ability, is dropped and 1 stays.
        _assist.OnLogin(true);
        _world.Roster(Owned(1, 9101), Owned(2, 9102), Owned(3), Owned(4));
        Assert.Equal([1], Fighters(BattleSystemType.Mission));
        Assert.Equal([2], Fighters(BattleSystemType.Destiny));

        // another player on the same device starts empty, and the first one's entry stays in the file
        _assist.Save();
        _assist.OnLogin(true);
        // The new player id arrives with the base info after the login, and from then on the
        // manager has to use the entry of 88 instead of that of 77.
        _world.BaseInfo(level: 20, playerId: 88);
        _world.Roster(Owned(1, 9101), Owned(2, 9102));
        Assert.Empty(Fighters(BattleSystemType.Mission));
        _assist.Save();
        // Single also checks that both players share one file, keyed by player id.
        var text = File.ReadAllText(Directory.GetFiles(_data, "AssistCharacterCache.txt", SearchOption.AllDirectories).Single());
        Assert.Contains("\"77\"", text, StringComparison.Ordinal);
        Assert.Contains("\"88\"", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_stored_list_of_three_restores_only_the_last_two()
    {
        Directory.CreateDirectory(Path.Combine(_data, "GameData", "Cache"));
        // The file is written by hand because the manager never keeps more than two fighters, so
        // saving could not produce a list of three.
        File.WriteAllText(Path.Combine(_data, "GameData", "Cache", "AssistCharacterCache.txt"),
            """{"77":{"playerId":77,"assistFightCharacterDic":{"Mission":[1,2,3]}}}""");
        _assist.RunDestroy();
        _assist = NewManager();
        _assist.Init();
        _assist.OnLogin(true);
        // The story's fighter is cleared first. With 1 still fighting there, it would drop out for
        // that reason, and the result would no longer show that the limit keeps the last two.
        _modeFighter[BattleSystemType.Mission] = 0;
        _world.Roster(Owned(1, 9101), Owned(2, 9102), Owned(3, 9103));

        Assert.Equal([2, 3], Fighters(BattleSystemType.Mission));
    }

    [Fact]
    public void A_destiny_start_carries_the_chosen_own_assists()
    {
        var sent = new List<Message>();
        // Messages are collected here, and the true returned tells the destiny manager that each
        // one was sent. It finds the assist manager by type, which is how the chosen ids reach its
        // request.
        var destiny = new DestinyMgr(_world.Modes(m =>
        {
            sent.Add(m);
            return true;
        }, _battle) with
        {
            FindTimers = () => TimerEventMgr.Instance,
            FindManager = t => t == typeof(AssistCharacterMgr) ? _assist : null,
        });
        try
        {
            // Level 20 is above the 12 that both destiny tables ask for.
            _world.BaseInfo(level: 20, health: 50);
            destiny.OnStart(true);
            var list = new ResDestinyInfoMessage { NextRefreshTime = 3600 };
            list.GetInfos().Add(new DestinyInfo { Character = 1, Difficult = 1, LastDifficulty = 0 });
            // The server's list has to arrive before a start, since it names the character and
            // difficulty to fight.
            _world.Deliver(list);
            _modeFighter[BattleSystemType.Destiny] = 1;
            _assist.CurSystemType = BattleSystemType.Destiny;
            _assist.AddAssistFightCharacter(BattleSystemType.Destiny, Candidate(3));
            _assist.AddAssistFightCharacter(BattleSystemType.Destiny, Candidate(2));

            Assert.Equal(StartDestinyResult.Success, destiny.StartDestiny());
            var request = sent.OfType<ReqDestinyFightMessage>().Single();
            // The ids keep the order of choosing, 3 before 2, and are not sorted. The list of
            // player ids stays empty because both assists are the player's own.
            Assert.Equal([3, 2], request.GetSupportCharacterId());
            Assert.Empty(request.GetSupportPlayerId());
        }
        finally
        {
            destiny.Destroy();
        }
    }

    /// <summary>
    /// Used for the first session and for each later one, so all managers share the same player,
    /// soul abilities and mode fighters.
    /// </summary>
    private AssistCharacterMgr NewManager()
        => new(_world.Player, _souls, null, _battle, () => _world.Config, t => _modeFighter.GetValueOrDefault(t));

    /// <summary>
    /// Throws when the character is not a candidate, so a wrong setup fails here and not in a later
    /// assertion.
    /// </summary>
    private AssistCharacter Candidate(int id) => Own.Single(c => c.CharacterId == id);

    /// <summary>
    /// Keeps the manager's order, oldest choice first, which the assertions rely on.
    /// </summary>
    private List<int> Fighters(BattleSystemType system) => _assist.GetAssistFightCharacterList(system).Select(f => f.CharacterId).ToList();

    /// <summary>
    /// An ability id of 0 adds nothing, which makes a character that is owned but cannot assist.
    /// </summary>
    private static CharacterInfos Owned(int id, int supportAbility = 0)
    {
        var info = PlayerWorld.Info(id, 1, 1);
        if (supportAbility != 0)
        {
            info.GetSoulAbilityInfos().Add(new SoulAbilityInfo { Id = supportAbility, SoulAbilityLevel = 1 });
        }

        return info;
    }
}
