/*
 * Checks that replaying a destiny fight asks for the health of the selected destiny row, both from
 * the result buttons and from the pause panel. The constructor loads the texts, starts a
 * DestinyMgr on the mission world and delivers a list with character 1 in it. Buttons and Pause
 * then build the two panels around that manager, with a fixed health value and a Restart that only
 * notes its argument in _restarted. The pause path has two stages: confirming the alert marks a
 * restart as pending, and the finish of the cancelled fight carries it out.
 */
using Client.Battle.Flow;
using Client.Battle.Hud;
using Client.Core;
using Client.Features.Characters;
using Client.Features.Characters.Assist;
using Client.Features.Missions.Destiny;
using Client.Features.Missions;
using Client.Tests.Core;
using Client.Tests.Features.Missions;
using Client.Ui;
using Engine.Scene;
using Engine.Ui;
using Wire;
using Wire.Messages;

namespace Client.Tests.Battle.Hud;

/// <summary>
/// Replaying a destiny fight from the result buttons and from the pause panel: the health it needs is the destiny
/// row of the selected character and difficulty (character 1 costs 6 at difficulty 1 and 9 at difficulty 2, while
/// the story level 101 beside it costs 6), and a pause-panel restart starts the fight again once the cancelled fight
/// has finished.
/// </summary>
public sealed class DestinyReplayTests : IDisposable
{
    /// <summary>
    /// Table text: a name line, the columns, their types, the fields of struct columns, then the
    /// rows after a blank line. The Cost values 6 and 9 are what the tests below turn on.
    /// </summary>
    private const string Fights = """
        f
        ID,CharacterID,MonsterID,Cost,SceneID,LevelNeed,RecommendFightAbility,RevealItem
        int,int,int[],int,int,int,int,struct[]
        ,,,,,,,id:int;count:int

        101,1,9001,6,1011,12,150,1001;2
        102,1,9003,9,1021,12,350,1001;3
        """;

    private const string Setting = """
        s
        ID,RefreshCost,NeedPlayerLevel,MaxDifficulty,BossStage
        int,int[],int,int,int[]
        ,,,,

        1,10|20|40,12,3,0|1
        """;

    private readonly MissionWorld _world = new(("destinyFight", Fights), ("destinySetting", Setting));
    private readonly DestinyMgr _destiny;
    private readonly List<Message> _sent = new();
    private readonly List<int> _restarted = new();

    public DestinyReplayTests()
    {
        // The world already has an asset source; the strings are added to it and the tables loaded
        // again, so the alert text can be found.
        var config = ConfigManager.Instance!;
        ((FakeConfigAssets)config.AssetSource!).With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings((2317, "Not enough health.")))));
        config.Preload();
        config.Load();
        // Unlisted ids give an empty text, so an unexpected alert cannot be mistaken for one of
        // these two.
        UiText.Current.Source = id => id switch
        {
            LevelPausePanel.RestartQuestionText => "Restart?",
            LevelPausePanel.NoEnergyText => "Not enough health.",
            _ => string.Empty,
        };
        _world.Player.Roster(Client.Tests.Player.PlayerWorld.Info(1, 0, 1));
        _world.Player.BaseInfo(level: 14, health: 50);
        // Outgoing messages are kept in _sent and reported as sent by returning true; no server
        // answers them.
        _destiny = new DestinyMgr(_world.Player.Modes(m =>
        {
            _sent.Add(m);
            return true;
        }, _world.Battle) with
        {
            FindTimers = () => TimerEventMgr.Instance,
        });
        _destiny.OnStart(true);
        var list = new ResDestinyInfoMessage { NextRefreshTime = 3600 };
        list.GetInfos().Add(new DestinyInfo { Character = 1, Difficult = 1 });
        _world.Deliver(list);
        _world.Battle.CurBattleSystemType = (int)BattleSystemType.Destiny;
        _ = new Node("UIManager").AddComponent<UIManager>();
    }

    public void Dispose()
    {
        // The manager goes first, since it was built on the world's player and battle.
        _destiny.Destroy();
        _world.Dispose();
    }

    private ButtonAreaPanel Buttons(int health) => ResultPanelTests.ButtonArea(panel =>
    {
        panel.Battle = _world.Battle;
        panel.Mission = _world.Mission;
        panel.Destiny = _destiny;
        panel.Assist = new AssistCharacterMgr();
        panel.Health = () => health;
        // Records the call instead of starting a level, so the count shows whether a replay was
        // let through.
        panel.Restart = _restarted.Add;
    });

    private LevelPausePanel Pause(int health)
    {
        var node = new Node("LevelPausePanel");
        // Inactive until the delegates are set, so the panel does not wake with them missing.
        node.SetActive(false);
        var panel = node.AddComponent<LevelPausePanel>();
        panel.Missions = _world.Mission;
        panel.Destiny = _destiny;
        panel.BattleType = () => BattleSystemType.Destiny;
        panel.IsAssistUsed = static () => false;
        panel.Energy = () => health;
        panel.Restart = _restarted.Add;
        node.SetActive(true);
        return panel;
    }

    /// <summary>
    /// Health equal to the cost is enough. The row with 8 at difficulty 2 is the telling one: 8
    /// would cover the story level's 6 but not the destiny fight's 9.
    /// </summary>
    [Theory]
    [InlineData(2, 9, true)]
    [InlineData(2, 8, false)]
    [InlineData(1, 6, true)]
    [InlineData(1, 5, false)]
    public void A_replay_from_the_result_buttons_needs_the_selected_destiny_fights_health(int difficulty, int health, bool started)
    {
        _destiny.FightDifficult = difficulty;
        Assert.Equal((1, difficulty), (_destiny.CharacterId, _destiny.FightDifficult));
        var panel = Buttons(health);
        panel.SetButtons(true, false, SystemType.Destiny, false);
        panel.againBtn!.OnClick();
        Assert.Equal(started ? 1 : 0, _restarted.Count);
        Assert.Equal(started ? null : "Not enough health.", AlertMgr.Instance!.AlertTips);
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(8, false)]
    public void A_pause_panel_restart_needs_the_destiny_fights_health_and_starts_the_fight_again_after_the_cancelled_one_finishes(int health, bool pending)
    {
        _destiny.FightDifficult = 2;
        var panel = Pause(health);
        // A fight has to be running first, since the restart waits for that fight to finish.
        Assert.Equal(StartDestinyResult.Success, _destiny.StartDestiny());
        panel.OnAgain();
        Assert.Equal("Restart?", AlertMgr.Instance!.AlertTips);
        AlertMgr.Instance.ExecuteCallback(AlertClickType.Yes);
        Assert.Equal(pending, panel.IsRestartPending);
        Assert.Equal(!pending, AlertMgr.Instance.AlertTips == "Not enough health.");
        // Confirming restarts nothing yet, even with enough health.
        Assert.Empty(_restarted);

        // the cancelled fight counts as lost and finishes at once
        _destiny.OnBattleFinished(false);
        // Finishing calls Restart once, with 0, if a restart was pending. With too little health
        // the same finish leaves the list empty.
        Assert.Equal(pending ? [0] : [], _restarted);
        Assert.False(panel.IsRestartPending);
    }
}
