/*
 * Checks the settings exchange with the local server: at game start, after a change and when the
 * server pushes an answer. InitializeAsync creates the game but neither initialises nor connects
 * it, so each test sets its own order of cache, OnGameInit, Connect, login and start. Requests are
 * read from what the harness has seen, and the server's side from its settings module.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Features.Guidance;
using Client.Tests.Net;
using LocalServer.Modules.GameSetting;
using Wire.Messages;

namespace Client.Tests.Core;

[Collection(nameof(NetworkCollection))]
public sealed class GameSettingSyncTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the fresh Guid keeps one test's
    /// cache file out of the next.
    /// </summary>
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "startup-sync-" + Guid.NewGuid().ToString("N"));
    private NetHarness _net = null!;
    private GameManager _game = null!;

    private GameSetting Setting => _game.GameSettingMgr.GameSetting;

    private GameSettingModule Module => _net.Server.GetModule<GameSettingModule>();

    public Task InitializeAsync()
    {
        _net = new NetHarness();
        // Set before the game is created, so the cache is looked up in this test's folder.
        _net.Context.PersistentDataPath = _dataFolder;
        GameFixture.CreateIdleInitializer();
        _game = GameManager.Instance!;
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        await _net.DisposeAsync();
        // A test that wrote no file may leave no folder, and Directory.Delete throws on a missing
        // one.
        if (Directory.Exists(_dataFolder))
        {
            Directory.Delete(_dataFolder, true);
        }
    }

    [Fact]
    public void The_first_start_syncs_manual_then_asks_for_the_stored_settings_and_a_gesture_answer_sends_nothing_more()
    {
        WriteCache("""{"BackgroundVolume":1,"EffectVolume":1,"IsShowNotification":true,"ControllMode":0}""");
        // In the wire form this is background 0.8, effects 0.6, notifications off (1) and Gesture
        // (0).
        Module.Setting = new GameSettingModule.StoredSetting(8000, 6000, 1, 0);
        _game.OnGameInit();
        // Gesture has come from the cache, so the Manual sync expected below cannot simply be the
        // local mode being sent.
        Assert.Equal(ControllMode.Gesture, Setting.ControllMode);
        _net.Connect();

        _game.OnGameLogin(true, false);
        _game.OnGameStart(true);
        _net.Ticks(1);

        // the answer may already have come in and been dispatched by that tick
        _net.WaitFor(() => _net.Net.Protocol.PendingCount > 0 || Setting.BackgroundVolume == 8000 * 0.0001f, "the stored settings");
        // Further ticks let an unwanted third request show up before the count of two is checked.
        _net.Ticks(3);

        var sent = _net.Seen.Where(m => m is ReqSyncPlayerControlModeMessage or ReqPlayerSettingMessage).ToList();
        Assert.Equal(2, sent.Count);
        Assert.Equal(1, Assert.IsType<ReqSyncPlayerControlModeMessage>(sent[0]).Type);
        var init = Assert.IsType<ReqPlayerSettingMessage>(sent[1]);
        // Operation 0 asks for the stored settings, and the other fields stay 0 although the local
        // volumes are 1.
        Assert.Equal((0, 0, 0, 0, 0), (init.Operation, init.BackgroundVolume, init.EffectVolume, init.ShowNotification, init.ControllMode));
        // The expected volumes use the multiplication by 0.0001f because the comparison is exact,
        // and the product need not be the same float as a literal 0.8f. The stored flag 1 turns
        // into false.
        Assert.Equal((8000 * 0.0001f, 6000 * 0.0001f, false, ControllMode.Gesture), (Setting.BackgroundVolume, Setting.EffectVolume, Setting.IsShowNotification, Setting.ControllMode));
        Assert.Equal(ControllMode.Gesture, BattleConfigManager.Instance!.ControllMode);
        Assert.True(_game.SystemUnLockMgr.IsSystemUnlock(SystemType.GameSetting, 0));
        // The server still holds Manual from the first sync: applying the Gesture answer locally
        // must not send it back.
        Assert.Equal(1, Module.SyncedControlMode);
    }

    [Fact]
    public void A_start_after_a_rapid_login_sends_nothing()
    {
        _game.OnGameInit();
        _net.Connect();

        _game.OnGameLogin(false, true);
        _game.OnGameStart(false);
        // Time for a request to arrive, so that its absence means something.
        _net.Ticks(5);

        Assert.DoesNotContain(_net.Seen, m => m is ReqSyncPlayerControlModeMessage or ReqPlayerSettingMessage);
    }

    [Fact]
    public void Changed_settings_travel_in_parts_per_ten_thousand_cut_with_the_notification_flag_inverted()
    {
        _game.OnGameInit();
        _net.Connect();
        // Chosen to tell cutting from rounding: 0.99999 is 9999.9 parts, which is cut to 9999
        // where rounding would give 10000.
        Setting.BackgroundVolume = 0.99999f;
        Setting.EffectVolume = 0.5f;
        Setting.IsShowNotification = false;

        _game.GameSettingMgr.ChangePlayerSetting();
        // The request is seen as it arrives, before the module stores it.
        var stored = new GameSettingModule.StoredSetting(9999, 5000, 1, 1);
        _net.WaitFor(() => _net.SeenOf<ReqPlayerSettingMessage>().Count == 1 && Module.Setting == stored, "the changed settings stored");

        var request = _net.SeenOf<ReqPlayerSettingMessage>()[0];
        Assert.Equal((1, 9999, 5000, 1, 1), (request.Operation, request.BackgroundVolume, request.EffectVolume, request.ShowNotification, request.ControllMode));
        Assert.Equal(stored, Module.Setting);
    }

    [Fact]
    public void The_game_masters_answer_is_kept_for_the_feedback_panel()
    {
        // OnGameInit is not called here, so the manager must be listening for this push from its
        // creation on.
        _net.Connect();

        _net.WaitForSession().Send(new ResGmSuggestToPlayerMessage { Context = "Thanks, fixed.", CdTime = 600 });
        Deliver("the answer");

        Assert.Equal("Thanks, fixed.", _game.GameSettingMgr.PlayerSuggestContent);
    }

    // Waits for the server's push to be decoded, then lets one network tick dispatch it.
    private void Deliver(string what)
    {
        _net.WaitFor(() => _net.Net.Protocol.PendingCount > 0, what);
        _net.Ticks(1);
    }

    private void WriteCache(string text)
    {
        // Has to match the path the game reads under its data folder; otherwise the defaults would
        // load and the Gesture check after OnGameInit would fail.
        var file = Path.Combine(_dataFolder, "GameData", "Cache", "GameSettingCache.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }
}
