using System.Text.RegularExpressions;
using Client.Core;
using Client.Login;
using Client.Tests.Net;
using Engine.Core;
using Engine.Scene;

namespace Client.Tests.Login;

/// <summary>The hand-placed debug login against the stand-in: it picks its server by name, connects and creates its player.</summary>
[Collection(nameof(NetworkCollection))]
public sealed partial class DebugLoginScriptTests
{
    [Fact]
    public void It_picks_the_named_server_on_the_list_connects_creates_its_player_and_logs_the_started_game()
    {
        using var h = LoginHarness.Start();
        var script = new Node("DebugLogin").AddComponent<DebugLoginScript>();
        script._server = "Local";
        script._playerName = "Debugger";
        h.Game.Step();

        h.Login.GetServerList();
        h.Until(() => h.Login.State == LoginState.Connected, "the connection to the named server");
        Assert.Equal("Local", h.Login.CurServer!.name);
        Assert.True(h.Log.Contains(LogLevel.Info, "Start logining"));

        // a new account: the script answers the create page's state with its own player
        h.NormalLogin("debug-account", "debug-pw");
        h.Until(() => h.Login.State == LoginState.GameStart, "game start");
        Assert.True(h.Log.Contains(LogLevel.Info, "Start create player"));
        Assert.True(h.Log.Contains(LogLevel.Info, "Login success"));
        var info = h.Login.PlayerBaseInfo!;
        Assert.Equal("Debugger", info.PlayerName);
        Assert.True(h.Log.Contains(LogLevel.Info, "玩家【Debugger】 【账号id=" + info.AccountId + ", 玩家id=" + info.PlayerId + "】游戏初始化成功!"));
    }

    [Fact]
    public void Blank_names_become_account_and_player_with_a_number_below_ten_thousand_and_an_unknown_server_is_not_picked()
    {
        using var h = LoginHarness.Start();
        var script = new Node("DebugLogin").AddComponent<DebugLoginScript>();
        h.Game.Step();

        Assert.Matches(NumberedName("account"), script._accountName);
        Assert.Matches(NumberedName("player"), script._playerName);

        // the default server name "37" is not on the stand-in's list: nothing connects
        h.Login.GetServerList();
        h.Until(() => h.Login.ServerList.Count > 0, "the server list");
        h.Game.Steps(5);
        Assert.NotEqual(LoginState.Connected, h.Login.State);
    }

    private static Regex NumberedName(string prefix) => new("^" + prefix + "[0-9]{1,4}$");
}
