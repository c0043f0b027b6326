using System.Text.Json;
using Client.Core;
using Client.Login;
using Client.Tests.Core;
using Client.Tests.Login;
using Data;

namespace Client.Tests.Player;

/// <summary>
/// A new player logged in against the stand-in with the repository's content on both sides: the stand-in's kit
/// gives characters 101, 102 and 103 from their rows (stage 1; growth 1, 1 and 2; equipment 1 to 6 at level 1; the
/// stage's skill), and the client's roster and power follow from the formulas, worked here by hand.
/// </summary>
[Collection(nameof(Net.NetworkCollection))]
public sealed class PlayerLoginTests
{
    [Fact]
    public void After_login_the_roster_is_in_display_order_with_locked_entries_and_the_worked_power()
    {
        using var harness = LoginHarness.Start(
            serverJson: JsonSerializer.Serialize(new { server = new { tablesDir = Path.Combine(AppContext.BaseDirectory, "ServerTables") } }),
            clientTables: RepositoryTables());

        harness.NewPlayer("ann", "pw-ann", "Ann");
        harness.Game.Steps(2);

        var player = Client.Core.GameManager.Instance!.MainPlayer;
        Assert.Equal(LoginState.GameStart, harness.Login.State);

        // 101: r = 1.045, equipment x = 1.1, bond 1 at level 1 (hp 200, hpPct 0.1), soul ability 1011 at level 1
        //   (its buff atk 10, power 20): atk 190.4, def 90.2, sta 137.5, hp 2083.4, crit 0.072
        //   -> (0.02 x (1246.9864 + 1.5 x 10 x 1.144) + 20) x 1.05 = 47.5471
        // 103: r = 1 + 0.06 x 0.9 = 1.054, x = 1.12, no active bond, soul ability 1031 at level 1 (atk 10, power 20):
        //   atk 171.4, def 112.32, sta 149.54, hp 1923.6, crit 0.0524
        //   -> (0.02 x (1235.59608 + 1.5 x 10 x 1.1048) + 20) x 1.05 = 47.2955
        // 102: r = 1.045, x = 1.1, bond 1 at level 1, soul ability 1021 at level 1 (atk 10, power 20):
        //   atk 211.3, def 74.525, sta 127.05, hp 1853.5, crit 0.102
        //   -> (0.02 x (1204.8278 + 1.5 x 10 x 1.204) + 20) x 1.05 = 46.6806
        Assert.Equal([101, 103, 102, 104, 105, 106, 107, 109, 110], player.CharacterList.Select(c => c.CharId));
        Assert.Equal([true, true, true, false, false, false, false, false, false], player.CharacterList.Select(c => c.IsUnlocked));
        Assert.Equal(47.5471f, player.GetCharacterById(101)!.ExactFightAbility, 2);
        Assert.Equal(47.2955f, player.GetCharacterById(103)!.ExactFightAbility, 2);
        Assert.Equal(46.6806f, player.GetCharacterById(102)!.ExactFightAbility, 2);

        // each shows its power rounded up once (101 and 103 tie at 48 and keep the id order); the player's is the sum
        Assert.Equal((48f, 48f, 47f), (player.GetCharacterById(101)!.FightAbility, player.GetCharacterById(103)!.FightAbility, player.GetCharacterById(102)!.FightAbility));
        Assert.Equal(48f + 48f + 47f, player.FightAbility);
        Assert.Equal(2083.4f, player.GetCharacterById(101)!.FinalAttributes.hp, 1);

        // the kit's health is below the level 1 cap of 62, so the server's countdown runs on the client
        Assert.Equal(60, player.PlayerInfo.Health);
        Assert.InRange(player.NextRecoverHealthLeftTime, 50f, 60f); // a point every minute
        Assert.Equal(1, player.GetPlayerAttribute(Client.Player.PlayerAttributeType.Level));
    }

    internal static FakeConfigAssets RepositoryTables()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir!.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        var findings = new List<string>();
        var packed = TablePacker.Pack(Path.Combine(dir.FullName, "content"), findings);
        Assert.Empty(findings);
        var assets = new FakeConfigAssets();
        foreach (var asset in packed)
        {
            assets.With(asset.Asset, asset.Data);
        }

        return assets;
    }
}
