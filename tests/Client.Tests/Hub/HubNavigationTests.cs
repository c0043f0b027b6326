/*
 * Covers the hub navigator: how it checks unlocks, moves between scenes, records jumps and
 * restores a pending target. The constructor loads strings and scene rows but does not enter the
 * hub, so each test chooses what is unlocked before or after Enter. Tests go in through
 * OpenTargetSystem, OpenPanel, OpenPreSystem or the static pending target, then step frames and
 * read the scene manager, the panel registry and JumpHistory. Order matters throughout, because
 * opening the main panel can either clear the history or add an entry to it.
 */
using Client.Core;
using Client.Features.Characters;
using Client.Hub;
using Client.Player;
using Client.Ui;
using Tables.Player;

namespace Client.Tests.Hub;

/// <summary>The hub navigator: unlock checks with their tips, camera moves under the input mask, the jump history and the pending target.</summary>
public sealed class HubNavigationTests : IDisposable
{
    private readonly HubFixture _hub = new();

    public HubNavigationTests()
    {
        // These are the tips a refused target can show. The tests tell the reasons for a refusal
        // apart by text, so each string has to be different.
        var strings = Client.Tests.Core.ConfigFixture.Strings((4206, "Not open yet"), (3817, "Level locked"), (2318, "Exchange locked"), (2549, "Join a guild"));
        ConfigManager.Instance!.AssetSource = new Client.Tests.Core.FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", Client.Tests.Core.ConfigFixture.Pack(("globalString", strings)))
            .With(ConfigManager.CONFIG_OBJECT2, Client.Tests.Core.ConfigFixture.Pack())
            .With(ConfigManager.CONFIG_OBJECT, Client.Tests.Core.ConfigFixture.Pack(("sceneConfig", "s\nSceneId,Level\nint,int[]\n,\n\n1,101|102\n2,201\n3,301\n")));
        ConfigManager.Instance.Preload();
        ConfigManager.Instance.Load();
        Assert.False(ConfigManager.Instance.LoadFailed, string.Join("\n", ConfigManager.Instance.LoadReport.Errors));
    }

    public void Dispose() => _hub.Dispose();

    private static TargetSystem Target(SystemType type, int param1 = 0) => new() { systemType = (int)type, param1 = param1 };

    [Fact]
    public void The_hub_starts_at_home_with_the_main_panel_and_an_empty_pending_target_opens_nothing_else()
    {
        _hub.Enter();
        _hub.Step(3);

        Assert.Equal(SceneType.Home, _hub.Scenes.CurSceneType);
        Assert.True(_hub.IsOpen(PanelType.MainPanel));
        Assert.False(_hub.IsOpen(PanelType.InputMaskPanel));

        // the main panel's row is met twice: first recorded into the empty history, then clearing it
        Assert.Empty(_hub.Navigator.JumpHistory);
    }

    /// <summary>
    /// Exchange has a lock text of its own, while Bag uses the general one. GangBag also gets the
    /// general one here because neither it nor Gang is unlocked; the guild tip needs both.
    /// </summary>
    [Theory]
    [InlineData(SystemType.Bag, "Not open yet")]
    [InlineData(SystemType.Exchange, "Exchange locked")]
    [InlineData(SystemType.GangBag, "Not open yet")]
    public void A_locked_system_shows_its_tip_and_changes_nothing(SystemType system, string tip)
    {
        _hub.Enter();
        _hub.Step(3);
        // ToList takes a copy, so the comparison below would notice an entry added to or removed
        // from the navigator's history.
        var history = _hub.Navigator.JumpHistory.ToList();

        Assert.False(_hub.Navigator.OpenTargetSystem(Target(system)));

        Assert.Equal(tip, AlertMgr.Instance!.AlertTips);
        Assert.Equal(history, _hub.Navigator.JumpHistory);
        Assert.Equal(SceneType.Home, _hub.Scenes.CurSceneType);
        Assert.False(_hub.Scenes.IsInTransition);
    }

    [Fact]
    public void A_guild_system_without_a_guild_tips_to_join_one_once_the_guild_is_open()
    {
        // Both systems are unlocked so that the missing guild is the remaining reason to refuse.
        // The call still returns false and shows string 2549.
        _hub.Unlock(SystemType.Gang, SystemType.GangBag);
        _hub.Enter();

        Assert.False(_hub.Navigator.OpenTargetSystem(Target(SystemType.GangBag)));
        Assert.Equal("Join a guild", AlertMgr.Instance!.AlertTips);
    }

    [Fact]
    public void A_system_in_another_scene_moves_the_camera_under_the_mask_and_opens_its_panel_when_the_move_ends()
    {
        _hub.Unlock(SystemType.Equip);
        _hub.Enter();
        _hub.Step(3);
        // Records the flag of each scene-change event. The asserts below show the pattern: true
        // when the move begins and false once it has ended.
        var changes = new List<bool>();
        _hub.Scenes.OnSceneChangedEvent += changes.Add;

        Assert.True(_hub.Navigator.OpenTargetSystem(Target(SystemType.Equip, 5)));

        Assert.Equal([true], changes);
        // The current scene is already Prepare while the camera is still moving, so code that
        // needs the arrival must check IsInTransition and not CurSceneType.
        Assert.Equal((SceneType.Prepare, SceneType.Home), (_hub.Scenes.CurSceneType, _hub.Scenes.PreSceneType));
        _hub.Step(2);
        // Fails if the panel is open during the move. Either half may be false, so the check also
        // holds should the move already be over.
        Assert.False(_hub.IsOpen(PanelType.EquipEnhancePanel) && _hub.Scenes.IsInTransition);
        _hub.Until(() => !_hub.Scenes.IsInTransition, "the move's end");
        _hub.Step(3);

        Assert.Equal([true, false], changes);
        Assert.True(_hub.IsOpen(PanelType.EquipEnhancePanel));
        Assert.True(_hub.IsOpen(PanelType.MainPanel));
        Assert.False(_hub.IsOpen(PanelType.InputMaskPanel));
        // The history was empty after the hub started, so the main panel shown again for this move
        // is recorded first, as None. Equip follows with 5, the param1 of the target.
        Assert.Equal([new JumpInfo(SystemType.None, null), new JumpInfo(SystemType.Equip, 5)], _hub.Navigator.JumpHistory);
        Assert.Equal(HubScene.PrepareX, Engine.Rendering.Camera2D.Current.Position.X, 3);
    }

    [Fact]
    public void A_pvp_mode_opens_alone_in_its_side_scene_and_closing_it_returns_to_the_players_scene()
    {
        // ArenaPanel is not among HubFixture.Panels, so it has to be registered before the
        // navigator can open it.
        _hub.Ui.Panel(PanelType.ArenaPanel, null);
        _hub.Unlock(SystemType.Arena);
        _hub.Enter();
        _hub.Step(3);

        Assert.True(_hub.Navigator.OpenTargetSystem(Target(SystemType.Arena)));
        // Waits for both conditions, since the end of the move and the opening of the panel need
        // not fall on the same frame.
        _hub.Until(() => !_hub.Scenes.IsInTransition && _hub.IsOpen(PanelType.ArenaPanel), "the arena in its scene");
        _hub.Step(3);

        // the arena's panel takes the place of the main panel, with the camera at the arena's side scene
        Assert.Equal(SceneType.Arena, _hub.Scenes.CurSceneType);
        Assert.False(_hub.IsOpen(PanelType.MainPanel));
        Assert.Equal(new System.Numerics.Vector2(0f, 21.8f), Engine.Rendering.Camera2D.Current.Position);

        // The close goes through the navigator, not the registry, because the navigator is what
        // starts the way back and reopens the main panel.
        _hub.Navigator.ClosePanel(PanelType.ArenaPanel);
        _hub.Until(() => !_hub.Scenes.IsInTransition && _hub.IsOpen(PanelType.MainPanel), "the way back");

        // from a side scene the player's scene is the preparation ground, where the way back ends
        Assert.False(_hub.IsOpen(PanelType.ArenaPanel));
        Assert.Equal(SceneType.Prepare, _hub.Scenes.CurSceneType);
        Assert.Equal(new System.Numerics.Vector2(HubScene.PrepareX, 1.8f), Engine.Rendering.Camera2D.Current.Position);
    }

    [Fact]
    public void A_system_hosted_by_the_current_scene_opens_at_once_without_a_move_or_the_mask()
    {
        _hub.Unlock(SystemType.Bag);
        _hub.Enter();
        _hub.Step(3);
        var changes = new List<bool>();
        // Home hosts the bag, so no move is needed. An empty list proves that not even the start
        // of one was announced.
        _hub.Scenes.OnSceneChangedEvent += changes.Add;

        Assert.True(_hub.Navigator.OpenTargetSystem(Target(SystemType.Bag)));
        _hub.Step(3);

        Assert.Empty(changes);
        Assert.True(_hub.IsOpen(PanelType.BagPanel));
        Assert.False(_hub.IsOpen(PanelType.InputMaskPanel));
    }

    [Fact]
    public void Opening_the_same_system_twice_keeps_one_entry_with_the_first_param_and_back_returns_to_the_one_before()
    {
        _hub.Unlock(SystemType.Bag, SystemType.GameSetting);
        _hub.Enter();
        _hub.Step(3);

        // The second call carries 4, but the entry for Bag already exists and keeps its 3.
        // GameSetting is then added behind it, which leaves Bag as the entry to go back to.
        _hub.Navigator.OpenPanel(PanelType.BagPanel, false, 3);
        _hub.Navigator.OpenPanel(PanelType.BagPanel, false, 4);
        _hub.Navigator.OpenPanel(PanelType.GameSettingPanel, false, null);
        Assert.Equal([new JumpInfo(SystemType.Bag, 3), new JumpInfo(SystemType.GameSetting, null)], _hub.Navigator.JumpHistory);
        var opened = new List<object?>();
        // Subscribed after the first openings, so the list holds what the return passes to the bag
        // and nothing from before.
        _hub.Registry.FindPanel(PanelType.BagPanel)!.OnOpenStartEvent += opened.Add;

        // back: the settings entry goes; the bag reopens with its stored param after the scene's main panel
        // (whose row clears the history) and is recorded again
        _hub.Navigator.OpenPreSystem();
        _hub.Step(3);
        Assert.Equal([new JumpInfo(SystemType.Bag, 3)], _hub.Navigator.JumpHistory);
        Assert.Equal([(object)3], opened);
        Assert.True(_hub.IsOpen(PanelType.MainPanel));
    }

    [Fact]
    public void Back_with_one_entry_goes_to_the_players_scene_and_its_main_panel_clears_the_history()
    {
        _hub.Enter();
        _hub.Step(3);
        _hub.Unlock(SystemType.Bag);
        _hub.Navigator.OpenPanel(PanelType.BagPanel, false, null);
        Assert.Equal([new JumpInfo(SystemType.Bag, null)], _hub.Navigator.JumpHistory);

        // The main panel is closed first so that finding it open afterwards proves the navigator
        // reopened it.
        _hub.Registry.ClosePanel(PanelType.MainPanel, true);
        _hub.Navigator.OpenPreSystem();
        _hub.Step(3);

        // the main panel's row clears the bag's entry, then is recorded itself
        Assert.True(_hub.IsOpen(PanelType.MainPanel));
        Assert.Equal([new JumpInfo(SystemType.None, null)], _hub.Navigator.JumpHistory);
        Assert.Equal(SceneType.Home, _hub.Scenes.CurSceneType);
    }

    /// <summary>
    /// Camp ignores the stored 7 and reopens with 1, while Bag gets its stored value back. In the
    /// last case nothing was stored, and the expected 0 stands for null.
    /// </summary>
    [Theory]
    [InlineData(SystemType.Camp, 7, 1)]
    [InlineData(SystemType.Bag, 7, 7)]
    [InlineData(SystemType.Bag, null, 0)]
    public void Back_to_an_entry_passes_its_param_by_the_systems_rule(SystemType system, int? stored, int expected)
    {
        _hub.Unlock(system, SystemType.GameSetting);

        // the campaigns open per entrance, as the campaign service publishes them
        _hub.Game.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Camp, true, (int)Client.Features.Campaign.CampEntranceType.Normal);
        _hub.Enter();
        _hub.Step(3);
        // The added row places Camp at Home, the scene the hub starts in, so going back needs no
        // camera move.
        _hub.Navigator.systemInfoList.Add(new SystemItem(SystemType.Camp, [SceneType.Home], PanelType.ActivityPanel, false));
        var row = _hub.Navigator.GetSystemInfo(system);

        _hub.Navigator.OpenPanel(row.panelType, false, stored);
        _hub.Navigator.OpenPanel(PanelType.GameSettingPanel, false, null);
        var opened = new List<object?>();
        // ActivityPanel is not among HubFixture.Panels, so a plain panel is registered when the
        // lookup finds none. In both branches the handler is attached before the return opens the
        // panel.
        if (_hub.Registry.FindPanel(row.panelType) is { } panel)
        {
            panel.OnOpenStartEvent += opened.Add;
        }
        else
        {
            _hub.Ui.Panel(row.panelType, null).OnOpenStartEvent += opened.Add;
        }

        // The panel is closed so that going back has to open it again and raise the start event
        // with the param under test.
        _hub.Registry.ClosePanel(row.panelType, true);
        _hub.Navigator.OpenPreSystem();
        _hub.Step(3);

        Assert.Equal(expected == 0 ? [null] : [(object)expected], opened);
    }

    /// <summary>
    /// The high half is ignored: 1 + 2 * 65536 is 131073, whose low 16 bits are 1, the entrance
    /// opened below. Values 2 and 0 name other entrances and stay closed.
    /// </summary>
    [Theory]
    // the entrance in the low 16 bits (a main group may ride in the high ones); only the open entrance passes
    [InlineData(1, true)]
    [InlineData(1 + (2 * 65536), true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void A_campaign_target_is_open_while_its_entrance_is(int param1, bool open)
    {
        _hub.Game.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Camp, true, (int)Client.Features.Campaign.CampEntranceType.Normal);

        Assert.Equal(open, MainSceneUIManager.IsSystemUnlock(SystemType.Camp, param1));
    }

    [Fact]
    public void Back_to_the_character_panel_without_a_param_opens_it_on_the_current_character()
    {
        _hub.Unlock(SystemType.Character, SystemType.GameSetting);
        _hub.Enter();
        _hub.Step(3);
        // Gives the character panel a row at Home, so the navigator can record it and return to it
        // without changing scene.
        _hub.Navigator.systemInfoList.Add(new SystemItem(SystemType.Character, [SceneType.Home], PanelType.CharacterPanel, false));
        _hub.Game.MainPlayer.CurCharacter = 102;
        _hub.Navigator.OpenPanel(PanelType.CharacterPanel, false, null);
        _hub.Navigator.OpenPanel(PanelType.GameSettingPanel, false, null);
        var opened = new List<object?>();
        _hub.Registry.FindPanel(PanelType.CharacterPanel)!.OnOpenStartEvent += opened.Add;
        _hub.Registry.ClosePanel(PanelType.CharacterPanel, true);

        _hub.Navigator.OpenPreSystem();
        _hub.Step(3);

        // The param packs character and tab as character * 1000 + tab. Nothing was stored, so it
        // is built from the current character: 102 * 1000 + 0.
        Assert.Equal([(object)102000], opened);
    }

    [Fact]
    public void Back_to_the_character_panel_reopens_it_on_the_tab_shown_at_its_last_close()
    {
        _hub.Unlock(SystemType.Character, SystemType.GameSetting);
        _hub.Enter();
        _hub.Step(3);
        _hub.Navigator.systemInfoList.Add(new SystemItem(SystemType.Character, [SceneType.Home], PanelType.CharacterPanel, false));
        _hub.Game.MainPlayer.CurCharacter = 102;
        _hub.Navigator.OpenPanel(PanelType.CharacterPanel, false, null);
        _hub.Navigator.OpenPanel(PanelType.GameSettingPanel, false, null);
        var opened = new List<object?>();
        _hub.Registry.FindPanel(PanelType.CharacterPanel)!.OnOpenStartEvent += opened.Add;
        _hub.Registry.ClosePanel(PanelType.CharacterPanel, true);
        // The static tab is set after the close and before the return, so this value is the one
        // OpenPreSystem finds. SoulAbility supplies the 2 in 102002.
        CharacterPanel.CacheSubPanelType = CharacterPanel.CharacterSubPanelType.SoulAbility;

        _hub.Navigator.OpenPreSystem();
        _hub.Step(3);

        // character 102 on tab 2
        Assert.Equal([(object)102002], opened);
    }

    [Fact]
    public void A_pending_target_reopens_one_frame_after_each_hub_pre_start_and_not_on_other_levels()
    {
        _hub.Unlock(SystemType.Bag);
        // The pending target is static and is set before the hub loads, so the navigator finds it
        // when the level starts.
        MainSceneUIManager.SetCurSystem(SystemType.Bag, 0, 0);
        // Both marks start at -1, meaning not seen yet, and frame counts completed steps.
        // Callbacks raised within one Step read the same number, so a difference of 1 means the
        // very next frame.
        var preStartFrame = -1;
        var openFrame = -1;
        var frame = 0;
        _hub.Levels.LevelPreStartEvent += () => preStartFrame = frame;
        _hub.Registry.OnPanelStartOpenEvent += t =>
        {
            // Keeps the first opening, so a later one could not move the measured frame.
            if (t == PanelType.BagPanel && openFrame < 0)
            {
                openFrame = frame;
            }
        };

        // The level is started by hand instead of through Enter, because the loop has to count
        // each frame itself. If the bag never opens, the loop ends after 2000 steps and the
        // asserts fail.
        Assert.True(_hub.Levels.StartLevel(HubScene.SceneName, false));
        for (var i = 0; i < 2000 && openFrame < 0; i++)
        {
            _hub.Step();
            frame++;
        }

        Assert.True(preStartFrame >= 0, "the hub pre-start");
        Assert.Equal(1, openFrame - preStartFrame);

        // another level does not open it; the hub again does, since the target stays pending
        _hub.Registry.ClosePanel(PanelType.BagPanel, true);
        _hub.Enter("Arena");
        _hub.Step(5);
        Assert.False(_hub.IsOpen(PanelType.BagPanel));
        _hub.Enter();
        _hub.Step(3);
        Assert.True(_hub.IsOpen(PanelType.BagPanel));
        // Opening the target does not use it up: it is still Bag after two openings, so it stays
        // until something sets or clears it.
        Assert.Equal((int)SystemType.Bag, MainSceneUIManager.TargetSystemPending.systemType);
    }

    [Fact]
    public void A_fresh_login_clears_the_history_and_the_pending_target()
    {
        _hub.Unlock(SystemType.Bag);
        _hub.Enter();
        _hub.Navigator.OpenPanel(PanelType.BagPanel, false, null);
        // The target is set after the bag was opened, so both the history and the pending target
        // hold something when the login has to clear them.
        MainSceneUIManager.SetCurSystem(SystemType.Bag, 2, 0);

        _hub.Game.OnGameLogin(true, false);

        Assert.Empty(_hub.Navigator.JumpHistory);
        Assert.Equal(0, MainSceneUIManager.TargetSystemPending.systemType);
    }
}
