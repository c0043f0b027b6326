/*
 * Checks who hears a world, private or guild line, what it costs the sender and which error a
 * refused one brings. Tests connect several players to one server, set their Soul and speaker
 * items directly in the store through Set, send lines and read the balance back through Wallet.
 * Silence is proved by order: a later message that is sure to arrive is awaited, and what came
 * before it is searched for the line that must not be there.
 */
using LocalServer.Core;
using LocalServer.Modules.Chat;
using LocalServer.Modules.Gang;
using LocalServer.Modules.Login;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Chat;

/// <summary>
/// Chat between players over the repository's tables: a world line costs one speaker item (1201) or 10 Soul; the
/// chat system's errors are 10241 (cannot pay) and 10242 (no such receiver in the game).
/// </summary>
public sealed class ChatModuleTests() : StandInTests("chat-module")
{
    public override Task InitializeAsync()
    {
        Host = new StandInBuilder(Folder).Start(new LoginModule(), new VipModule(), new ChatModule());
        return Task.CompletedTask;
    }

    private long Id(string account) => Store.FindPlayer(Store.FindAccount(account)!.AccountId, 1)!.PlayerId;

    /// <summary>
    /// Adds the difference to the present balance, so the result is the given amount whatever the
    /// player held: with 40 Soul and a target of 15 it adds -25.
    /// </summary>
    private void Set(string account, int soul, int speakers) => Store.Change(Id(account), c =>
    {
        c.AddSoul(soul - c.Soul);
        c.AddItems(1201, speakers - c.ItemCount(1201));
        return true;
    }, static _ => true);

    /// <summary>
    /// Reads both balances within one Change call and alters nothing; its last delegate answers
    /// false where the one in Set answers true.
    /// </summary>
    private (int Soul, int Speakers) Wallet(string account) => Store.Change(Id(account), static c => (c.Soul, c.ItemCount(1201)), static _ => false);

    [Fact]
    public void A_world_line_is_paid_by_a_speaker_item_then_by_soul_reaches_every_player_and_shows_as_typed()
    {
        using var ann = ModulePlayers.NewPlayer(Server, "ann", "Ann");
        using var bob = ModulePlayers.NewPlayer(Server, "bob", "Bob");
        Set("ann", soul: 15, speakers: 1);

        ann.Send(new ReqSendWorldMessage { Type = 0, Content = "hi [ff0000]all[-]" });
        var heard = ModulePlayers.ReadUntil<ResSendWorldMessage>(bob, out _);
        // Each opening bracket is doubled on the way out, so colour codes typed by a player show
        // as text instead of taking effect.
        Assert.Equal((Id("ann"), "Ann", 0, "hi [[ff0000]all[[-]"), (heard.PlayerId, heard.PlayerName, heard.Type, heard.Content));
        Assert.Equal("hi [[ff0000]all[[-]", ModulePlayers.ReadUntil<ResSendWorldMessage>(ann, out _).Content);
        // The speaker item is used up first and the 15 Soul stay whole; the next line finds no
        // item and takes 10, leaving 5.
        Assert.Equal((15, 0), Wallet("ann"));

        ann.Send(new ReqSendWorldMessage { Type = 0, Content = "again" });
        Assert.Equal("again", ModulePlayers.ReadUntil<ResSendWorldMessage>(bob, out _).Content);
        Assert.Equal("again", ModulePlayers.ReadUntil<ResSendWorldMessage>(ann, out _).Content);
        Assert.Equal((5, 0), Wallet("ann"));

        // 5 Soul and no item: refused, nothing taken, nobody hears it
        ann.Send(new ReqSendWorldMessage { Type = 0, Content = "broke" });
        var error = ModulePlayers.ReadUntil<ResErrorMessage>(ann, out var before);
        Assert.Equal((ChatModule.ChatSystem, ChatModule.CannotPay), (error.SystemType, error.ErrorId));
        // The list holds what Ann received ahead of the error, so an echo of the refused line
        // would show up in it.
        Assert.DoesNotContain(before, m => m is ResSendWorldMessage);
        Assert.Equal((5, 0), Wallet("ann"));

        // Bob's next line is the first Bob hears after "again"
        Set("bob", soul: 10, speakers: 0);
        // Exactly 10 Soul is enough for one line.
        bob.Send(new ReqSendWorldMessage { Type = 0, Content = "mine" });
        Assert.Equal("mine", ModulePlayers.ReadUntil<ResSendWorldMessage>(bob, out _).Content);
    }

    [Fact]
    public void A_whisper_reaches_the_named_player_in_the_game_and_comes_back_to_the_sender_and_an_absent_one_is_an_error()
    {
        using var ann = ModulePlayers.NewPlayer(Server, "ann", "Ann");
        using var bob = ModulePlayers.NewPlayer(Server, "bob", "Bob");
        // Cid is created and disconnected at once, which leaves a stored player who is not in the
        // game.
        ModulePlayers.NewPlayer(Server, "cid", "Cid").Dispose();

        // The name is typed in lower case and still finds Bob.
        ann.Send(new ReqSendPrivateChatMessage { ToPlayerName = "bob", Type = 0, Content = "psst" });
        var got = ModulePlayers.ReadUntil<ResSendPrivateChatMessage>(bob, out _);
        Assert.Equal((Id("ann"), "Ann", Id("bob"), "Bob", "psst"), (got.FromPlayerId, got.FromPlayerName, got.ToPlayerId, got.ToPlayerName, got.Content));
        var echo = ModulePlayers.ReadUntil<ResSendPrivateChatMessage>(ann, out _);
        Assert.Equal((Id("ann"), Id("bob")), (echo.FromPlayerId, echo.ToPlayerId));

        // A player who is offline, a name nobody has and the sender's own name all get the same
        // error, and no copy comes back to the sender.
        foreach (var name in new[] { "Cid", "Nobody", "Ann" })
        {
            ann.Send(new ReqSendPrivateChatMessage { ToPlayerName = name, Type = 0, Content = "hello?" });
            var error = ModulePlayers.ReadUntil<ResErrorMessage>(ann, out var before);
            Assert.Equal((ChatModule.ChatSystem, ChatModule.NoReceiver), (error.SystemType, error.ErrorId));
            Assert.DoesNotContain(before, m => m is ResSendPrivateChatMessage);
        }
    }

    [Fact]
    public void Guild_lines_reach_members_only_and_only_a_captain_sends_a_recruitment_line_whose_link_the_server_writes()
    {
        using var ann = ModulePlayers.NewPlayer(Server, "ann", "Ann");
        using var bob = ModulePlayers.NewPlayer(Server, "bob", "Bob");
        using var cid = ModulePlayers.NewPlayer(Server, "cid", "Cid");
        // The guild is set up in the store without any guild request; Change hands back the value
        // of its first delegate, here the new guild's id.
        var gangId = Store.Change(Id("ann"), static c => c.CreateGang(1, "Owls", 1, string.Empty, 0), static _ => true);
        Store.Change(Id("bob"), c => { c.JoinGang(gangId, 3, 0); return true; }, static _ => true);
        // With no speaker items a world line has to be paid in Soul, so the balances at the end
        // show who paid.
        Set("ann", soul: 100, speakers: 0);
        Set("bob", soul: 100, speakers: 0);

        bob.Send(new ReqSendGangMessage { Type = 0, Content = "to the guild" });
        Assert.Equal("to the guild", ModulePlayers.ReadUntil<ResSendGangMessage>(ann, out _).Content);
        Assert.Equal("to the guild", ModulePlayers.ReadUntil<ResSendGangMessage>(bob, out _).Content);
        // No reply is read for this line; the search through Cid's messages below shows that it
        // did not come back.
        cid.Send(new ReqSendGangMessage { Type = 0, Content = "not a member" });

        // a member who is no captain cannot send parameters; the captain's become the server's own
        var fake = new ReqSendWorldMessage { Type = 0, Content = "{0} {1}" };
        fake.GetFormatParams().AddRange(["Owls", "[url=evil]x[/url]"]);
        bob.Send(fake);
        // Bob holds 100 Soul, so the refusal comes from the parameters and not from the price,
        // though it carries the CannotPay code. The balance check below shows nothing was taken.
        Assert.Equal(ChatModule.CannotPay, ModulePlayers.ReadUntil<ResErrorMessage>(bob, out _).ErrorId);
        ann.Send(fake);
        // Had Bob's refused line gone out, it would be the first world line Cid reads and would
        // fail the comparison below.
        var line = ModulePlayers.ReadUntil<ResSendWorldMessage>(cid, out var cidBefore);
        Assert.DoesNotContain(cidBefore, m => m is ResSendGangMessage);
        // The server fills {0} with the guild's name and {1} with a link built from the stored
        // guild, dropping the address Ann sent. The brackets of this link are not doubled, so it
        // works as markup.
        Assert.Equal("Owls [url={\"$type\":\"JoinGangLink, Client\",\"GangId\":" + gangId + ",\"GangName\":\"Owls\",\"Type\":1}][u]Join us[/u][/url]", line.Content);
        Assert.Equal(100, Wallet("bob").Soul);
        Assert.Equal(90, Wallet("ann").Soul);
    }

    [Fact]
    public void A_game_master_command_from_a_player_changes_nothing()
    {
        using var ann = ModulePlayers.NewPlayer(Server, "ann", "Ann");
        Set("ann", soul: 3, speakers: 0);
        ann.Send(new ReqPlayerGmMessage { Command = "soul 100000" });
        // This whisper is bound to fail, and its error marks the point by which a reply to the
        // command would have arrived.
        ann.Send(new ReqSendPrivateChatMessage { ToPlayerName = "nobody", Content = "x" });
        ModulePlayers.ReadUntil<ResErrorMessage>(ann, out var before);
        Assert.DoesNotContain(before, m => m is ResPlayerAttrChangeMessage);
        Assert.Equal((3, 0), Wallet("ann"));
    }
}
