/*
 * Checks how the game-setting module stores, returns and guards a player's settings, by sending
 * raw request frames to a started server. InitializeAsync starts a server with the default modules
 * for each test, so the stored values begin at their defaults. Ints lays out the request fields
 * and the expected answers alike, and the module's own properties are read after a push has shown
 * that the request was handled.
 */
using LocalServer.Core;
using LocalServer.Modules;
using LocalServer.Modules.GameSetting;
using LocalServer.Tests.Hosting;

namespace LocalServer.Tests;

public sealed class GameSettingModuleTests : IAsyncLifetime
{
    private const int ReqPlayerSetting = 105208;
    private const int ResPlayerSetting = 105209;
    private const int ReqSyncControlMode = 105206;

    private GameServer _server = null!;

    public Task InitializeAsync()
    {
        var settings = StandInBuilder.Settings();
        _server = new GameServer(settings, ServerModules.CreateDefault());
        _server.Start();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public void The_init_request_is_answered_with_the_stored_settings_full_volumes_notifications_on_manual()
    {
        using var client = Connect();

        // The first field is the operation. With 0 the stored settings are sent back, and the
        // zeros after it are not taken as new values.
        client.Send(ReqPlayerSetting, Ints(0, 0, 0, 0, 0));
        var (id, fields) = client.ReadPlain();

        Assert.Equal(ResPlayerSetting, id);
        Assert.Equal(Ints(10000, 10000, 0, 1), fields);
    }

    [Fact]
    public void Changed_settings_are_answered_at_the_next_init_and_a_control_mode_sync_is_kept_apart()
    {
        using var client = Connect();

        client.Send(ReqPlayerSetting, Ints(1, 5000, 2500, 1, 1));
        client.Send(ReqSyncControlMode, Ints(0));
        client.Send(ReqPlayerSetting, Ints(0, 0, 0, 0, 0));
        var (id, fields) = client.ReadPlain();

        Assert.Equal(ResPlayerSetting, id);
        // The last value is still the 1 sent with the change, although the sync carried 0; the
        // synced mode shows up in SyncedControlMode instead.
        Assert.Equal(Ints(5000, 2500, 1, 1), fields);
        Assert.Equal(1, _server.GetModule<GameSettingModule>().ControlModeSyncCount);
        Assert.Equal(0, _server.GetModule<GameSettingModule>().SyncedControlMode);
        Assert.Equal(0, _server.Log.ErrorCount);
    }

    /// <summary>
    /// The rows break one rule each: a volume above 10000, a volume below 0, a notification flag
    /// other than 0 or 1, and an unknown operation.
    /// </summary>
    [Theory]
    [InlineData(1, 10001, 0, 0)]
    [InlineData(1, -1, 0, 0)]
    [InlineData(1, 0, 0, 2)]
    [InlineData(7, 0, 0, 0)]
    public void Values_out_of_range_are_refused_with_an_error_and_change_nothing(int operation, int music, int effect, int notificationOff)
    {
        using var client = Connect();

        client.Send(ReqPlayerSetting, Ints(operation, music, effect, notificationOff, 1));
        var (id, fields) = client.ReadPlain();

        // the error push: system 0, error -2, one parameter: the request id as text
        Assert.Equal(201101, id);
        Assert.Equal(new byte[] { 0, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFE, 0, 1, 0, 0, 0, 6, (byte)'1', (byte)'0', (byte)'5', (byte)'2', (byte)'0', (byte)'8' }, fields);
        // Still the defaults, which shows that a refused request is not stored in part.
        Assert.Equal(new GameSettingModule.StoredSetting(10000, 10000, 0, 1), _server.GetModule<GameSettingModule>().Setting);
    }

    /// <summary>
    /// Four big-endian bytes for each value, in order: 10000 becomes 00 00 27 10. No values give an
    /// empty array.
    /// </summary>
    private static byte[] Ints(params int[] values)
    {
        var bytes = new byte[values.Length * 4];
        for (var i = 0; i < values.Length; i++)
        {
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(i * 4), values[i]);
        }

        return bytes;
    }

    private FrameClient Connect() => new(_server.Endpoint!, "abcxyz", 0x5A5A1234);
}
