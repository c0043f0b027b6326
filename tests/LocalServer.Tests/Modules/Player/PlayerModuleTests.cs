/*
 * Plays the client's side of login, health recovery and renaming against a running server that
 * holds the login and player modules. InitializeAsync starts that server on the test's clock, and
 * NewPlayer takes a fresh account as far as the game start. From there each test sends a request
 * and reads the answers in the order the server sends them, so that order is part of what is
 * checked. Tests about stored state close the first client and log the same account in again.
 */
using LocalServer.Core;
using LocalServer.Modules.Login;
using LocalServer.Modules.Player;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Player;

/// <summary>
/// The player module over the repository's tables (copied beside the tests): the new-player kit gives characters
/// 101, 102, 103, items 1001 x 5, 1002 x 2, 1201 x 3 and the rename card 1301 x 1, gold 1000 and health 60; level 1
/// caps health at 62 and one point comes back every 60 s.
/// </summary>
public sealed class PlayerModuleTests() : StandInTests("player-module", Start)
{
    /// <summary>
    /// Id of the message that ends a login's pushes; tests compare it with the id of an untyped
    /// read.
    /// </summary>
    private const int GameStart = 100105;
    /// <summary>
    /// The countdowns are asserted to the second, so time must pass only where a test sets
    /// Time.Now.
    /// </summary>
    private const long Start = 1_800_000_000;

    public override Task InitializeAsync()
    {
        // With just these two modules running, no other module's pushes come between the messages
        // the tests read.
        Host = new StandInBuilder(Folder).Clock(Time).Start(new LoginModule(), new PlayerModule());
        return Task.CompletedTask;
    }

    [Fact]
    public void A_new_player_gets_its_characters_from_the_rows_and_the_health_countdown_before_game_start()
    {
        using var client = Connect();
        client.Send(Login("ann"));
        client.Read<ResLoginResultMessage>();
        client.Send(new ReqCreatePlayerMessage { Name = "Ann" });
        client.Read<ResCreatePlayerResultMessage>();

        Assert.Equal(60, client.Read<ResPlayerBaseInfoMessage>().BaseInfo!.Health);
        var roster = client.Read<ResCharacterInfoMessage>().GetCharacterInfo();

        // rows 101 and 102 start at stage 1, growth 1; 103 at stage 1, growth 2; each wears equipment 1 to 6 at
        // level 1; stage row 101 x 100 + 1 lists skill 1011
        Assert.Equal([(101, 1, 1), (102, 1, 1), (103, 1, 2)], roster.Select(c => (c.CharId, c.StageLevel, c.GrowthLevel)));
        var first = roster[0];
        Assert.Equal([1, 2, 3, 4, 5, 6], first.GetEquipInfo().Select(e => e.EquipmentId));
        Assert.All(first.GetEquipInfo(), e => Assert.Equal((1, 0, 1), (e.Level, e.Stage, e.GrowthLevel)));
        Assert.Equal([1011], first.GetSkillInfo().Select(s => s.SkillId));
        Assert.Equal(100, first.StaticBloodId);

        // Single also fails if the item is listed twice, so the five pieces must be one entry.
        Assert.Equal(5, client.Read<ResItemInfoMessage>().GetItemInfos().Single(i => i.ItemId == 1001).ItemCount);
        var countdown = client.Read<ResPlayerHealthRecoverMessage>();
        // Health 60 is below the cap of 62, so a countdown is pushed, with the full 60 s still to
        // go.
        Assert.Equal((60, 60), (countdown.Health, countdown.CdTime));
        Assert.Equal(GameStart, client.Read().GetId());
    }

    [Fact]
    public void Health_comes_back_on_the_servers_clock_up_to_the_cap_and_is_kept_across_logins()
    {
        using (var client = NewPlayer("bob", "Bob"))
        {
            Assert.Equal((60, 60), Recover(client));

            // 61 s give one point at 60 s and leave 1 s counted towards the next: health 61, 59 s
            // to go.
            Time.Now = Time.Now.AddSeconds(61);
            Assert.Equal((61, 59), Recover(client));

            // 181 s have now passed since the last point, worth three points; the cap lets in one,
            // and the countdown reads 0.
            Time.Now = Time.Now.AddSeconds(180);
            Assert.Equal((62, 0), Recover(client));
            Assert.Equal((62, 0), Recover(client));
        }

        using var again = Connect();
        again.Send(Login("bob"));
        again.Read<ResLoginResultMessage>();
        Assert.Equal(62, again.Read<ResPlayerBaseInfoMessage>().BaseInfo!.Health);
        again.Read<ResCharacterInfoMessage>();
        again.Read<ResItemInfoMessage>();

        // at the cap there is no countdown to push
        Assert.Equal(GameStart, again.Read().GetId());
    }

    [Fact]
    public void A_rename_spends_the_card_pushes_the_bag_then_the_answer_and_a_second_has_no_card()
    {
        using (var client = NewPlayer("cid", "Cid"))
        {
            client.Send(new ReqChangePlayerNameMessage { Name = "Bea" });
            // The spent card is pushed with count 0 rather than left out, so the push itself
            // reports that it is gone.
            var bag = Assert.Single(client.Read<ResUpdateItemInfoMessage>().GetItemList());
            Assert.Equal((1301, 0), (bag.ItemId, bag.ItemCount));
            var answer = client.Read<ResChangePlayerNameMessage>();
            Assert.Equal((0, "Bea"), (answer.Result, answer.Name));

            client.Send(new ReqChangePlayerNameMessage { Name = "Dee" });
            Assert.Equal(3, client.Read<ResChangePlayerNameMessage>().Result);
        }

        // After a new login the spent card is missing from the bag altogether, unlike the push
        // above that listed it at 0, and the new name comes from the store.
        using var again = Connect();
        again.Send(Login("cid"));
        again.Read<ResLoginResultMessage>();
        Assert.Equal("Bea", again.Read<ResPlayerBaseInfoMessage>().BaseInfo!.PlayerName);
        again.Read<ResCharacterInfoMessage>();
        Assert.DoesNotContain(again.Read<ResItemInfoMessage>().GetItemInfos(), i => i.ItemId == 1301);
    }

    /// <summary>
    /// Result 1 means the name is taken and 2 that it is not allowed: here a space, an empty name
    /// and 13 letters.
    /// </summary>
    [Theory]
    [InlineData("EVE", 1)] // held by another player, whatever the case
    [InlineData("a b", 2)]
    [InlineData("", 2)]
    [InlineData("abcdefghijklm", 2)]
    public void A_taken_or_illegal_name_is_refused_and_the_card_stays(string name, int result)
    {
        // The owner of the name has disconnected, so the check must cover stored players and not
        // just those online.
        NewPlayer("eve", "Eve").Dispose();
        using var client = NewPlayer("fay", "Fay");

        client.Send(new ReqChangePlayerNameMessage { Name = name });

        Assert.Equal(result, client.Read<ResChangePlayerNameMessage>().Result);
        // A legal rename that now spends card 1301 proves that the refusal left it in the bag.
        client.Send(new ReqChangePlayerNameMessage { Name = "Fia" });
        Assert.Equal(1301, Assert.Single(client.Read<ResUpdateItemInfoMessage>().GetItemList()).ItemId);
    }

    [Fact]
    public void Requests_before_a_player_is_logged_in_get_the_error_push()
    {
        using var client = Connect();

        // Both requests go out before anything is read, so each must get its own error and the
        // first must not end the connection.
        client.Send(new ReqPlayerHealthRecoverMessage());
        client.Send(new ReqChangePlayerNameMessage { Name = "Gil" });

        Assert.Equal(ServerErrors.BadRequest, client.Read<ResErrorMessage>().ErrorId);
        Assert.Equal(ServerErrors.BadRequest, client.Read<ResErrorMessage>().ErrorId);
    }

    private LoginClient Connect() => new(Server.Endpoint!);

    /// <summary>
    /// Reads everything up to the game start, so the next message a test reads belongs to its own
    /// request.
    /// </summary>
    private LoginClient NewPlayer(string account, string name)
    {
        var client = Connect();
        client.Send(Login(account));
        client.Read<ResLoginResultMessage>();
        client.Send(new ReqCreatePlayerMessage { Name = name });
        client.Read<ResCreatePlayerResultMessage>();
        while (client.Read().GetId() != GameStart)
        {
        }

        return client;
    }

    /// <summary>
    /// The login pushes a message of this same type, so those pushes must be read before calling
    /// this, or the old countdown would be taken for the answer.
    /// </summary>
    private static (int Health, int CdTime) Recover(LoginClient client)
    {
        client.Send(new ReqPlayerHealthRecoverMessage());
        var answer = client.Read<ResPlayerHealthRecoverMessage>();
        return (answer.Health, answer.CdTime);
    }

    /// <summary>
    /// The password is built from the account name, so a later login to the same account sends the
    /// same one.
    /// </summary>
    private static ReqLoginMessage Login(string name)
        => new() { Name = name, Password = "pw-" + name, ServerId = 1, GameVersion = 100, MsgCount = -1, PhoneInfo = string.Empty };
}
