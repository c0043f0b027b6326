/*
 * Checks how the game settings are loaded from a JSON cache file, passed on to audio,
 * notifications and battle, and written back. The constructor installs a counting volume sink and
 * creates the game, but leaves OnGameInit to each test. A cache file must therefore be written
 * before that call, and a changed setting or a pause comes after it. Results are read from the
 * settings object, the sink, the managers or the file on disk.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Login;
using Engine.Core;

namespace Client.Tests.Core;

public sealed class GameSettingMgrTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly CountingVolumes _audio = new();
    private readonly GameManager _manager;

    public GameSettingMgrTests()
    {
        // Installed before the game is created, so the volumes that OnGameInit applies land in the
        // counter.
        GameAudio.Volumes = _audio;
        _game.IdleInitializer();
        _manager = GameManager.Instance!;
    }

    public void Dispose() => _game.Dispose();

    private string CacheFile => _game.CachePath("Cache/GameSettingCache");

    private GameSetting Setting => _manager.GameSettingMgr.GameSetting;

    [Fact]
    public void Without_a_cache_the_defaults_are_applied_at_game_init()
    {
        _manager.OnGameInit();

        Assert.Equal((1f, 1f, true, ControllMode.Manual), (Setting.BackgroundVolume, Setting.EffectVolume, Setting.IsShowNotification, Setting.ControllMode));
        Assert.Equal((1f, 1f), (_audio.MusicVolume, _audio.SoundEffectVolume));
        Assert.True(NotificationManager.Instance!.IsShowNotification);
        Assert.Equal(ControllMode.Manual, BattleConfigManager.Instance!.ControllMode);
    }

    [Fact]
    public void A_stored_cache_is_read_and_applied_to_audio_notifications_and_battle()
    {
        // All four values differ from the defaults (1, 1, true, Manual), so a value that was not
        // read would show. Mode 0 is Gesture.
        WriteCache("""{"BackgroundVolume":0.5,"EffectVolume":0.25,"IsShowNotification":false,"ControllMode":0}""");

        _manager.OnGameInit();

        Assert.Equal((0.5f, 0.25f, false, ControllMode.Gesture), (Setting.BackgroundVolume, Setting.EffectVolume, Setting.IsShowNotification, Setting.ControllMode));
        Assert.Equal((0.5f, 0.25f), (_audio.MusicVolume, _audio.SoundEffectVolume));
        Assert.False(NotificationManager.Instance!.IsShowNotification);
        Assert.Equal(ControllMode.Gesture, BattleConfigManager.Instance!.ControllMode);
    }

    /// <summary>
    /// The first four texts fail to give a settings object: empty, cut off, not JSON, an array. The
    /// last two are well-formed but hold one value out of range, volume 5 or mode 7.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"BackgroundVolume\":0.5,\"Effect")]
    [InlineData("not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"BackgroundVolume\":5,\"EffectVolume\":1,\"IsShowNotification\":true,\"ControllMode\":1}")]
    [InlineData("{\"BackgroundVolume\":1,\"EffectVolume\":1,\"IsShowNotification\":true,\"ControllMode\":7}")]
    public void A_broken_empty_or_out_of_range_cache_gives_defaults_with_one_warning(string text)
    {
        WriteCache(text);

        _manager.OnGameInit();

        Assert.Equal((1f, 1f, true, ControllMode.Manual), (Setting.BackgroundVolume, Setting.EffectVolume, Setting.IsShowNotification, Setting.ControllMode));
        // The loader's own "Failed to load text asset" warning may also name the cache, so it is
        // filtered out before exactly one is required.
        Assert.Single(_game.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Cache", StringComparison.OrdinalIgnoreCase) && !l.Message.Contains("Failed to load text asset", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_writes_the_four_values_as_compact_json_in_order()
    {
        _manager.OnGameInit();
        Setting.BackgroundVolume = 0.75f;
        Setting.IsShowNotification = false;

        _manager.Save();

        // The comparison is on the exact text, so spacing and order matter: 1f is written as 1 and
        // Manual as the number 1.
        Assert.Equal("""{"BackgroundVolume":0.75,"EffectVolume":1,"IsShowNotification":false,"ControllMode":1}""", File.ReadAllText(CacheFile));
    }

    [Fact]
    public void Setting_the_same_volume_twice_reaches_the_audio_manager_once()
    {
        _manager.OnGameInit();
        // OnGameInit may already have gone through the counting setters, so the count restarts
        // here.
        _audio.Sets = 0;

        Setting.BackgroundVolume = 0.3f;
        Setting.BackgroundVolume = 0.3f;
        Setting.EffectVolume = 0.3f;
        Setting.EffectVolume = 0.3f;

        // One write per volume: 0.3 replaces 1 and is passed on, and the repeated 0.3 is dropped.
        // Without that check the count would be 4.
        Assert.Equal(2, _audio.Sets);
    }

    [Fact]
    public void A_pause_writes_the_login_log_and_the_player_settings()
    {
        // The value is dropped, so the read matters for the effect of the getter alone.
        _ = GameLogCacheManager.Instance;
        _manager.OnGameInit();

        _game.Context.Loop.NotifyPause(true);

        Assert.True(File.Exists(_game.CachePath("Cache/LoginLogCache")));
        Assert.True(File.Exists(CacheFile));
    }

    private void WriteCache(string text)
    {
        // File.WriteAllText does not create folders, and CreateDirectory does nothing when the
        // folder is already there.
        Directory.CreateDirectory(Path.GetDirectoryName(CacheFile)!);
        File.WriteAllText(CacheFile, text);
    }

    /// <summary>
    /// Counts each assignment, even of an equal value, so a repeat can be held back only by the
    /// code that calls it.
    /// </summary>
    private sealed class CountingVolumes : IAudioVolumes
    {
        private float _music = 1f;
        private float _effect = 1f;

        public int Sets { get; set; }

        public float MusicVolume
        {
            get => _music;
            set
            {
                _music = value;
                Sets++;
            }
        }

        public float SoundEffectVolume
        {
            get => _effect;
            set
            {
                _effect = value;
                Sets++;
            }
        }
    }
}
