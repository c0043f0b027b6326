/*
 * Sends expeditions out and claims their rewards through a client, with a manual clock in place of
 * waiting. Begin and Reward each send one request and return its answer, while Items and Soul read
 * the store to show what was really paid. The tests reach into the running module to fix its
 * random draw, so _module must be the instance the server uses. Later logins check that the level,
 * the boxes, the running team and the characters used today were stored.
 */
using LocalServer.Modules.Discovery;
using LocalServer.Modules.Login;
using LocalServer.Tests.Login;
using Wire.Messages;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.Discovery;

/// <summary>
/// Discovery on the stand-in with the repository's tables (opens at level 22; level 1 takes 30 minutes, pays 10 Soul
/// and one 1001, has 2 boxes; level 2 takes 60 minutes; level 3 is the last): a level-30 player with six characters
/// and 25 Soul. The pushed record, the start's checks, the reward once and only after the time, the boxes and the
/// next level, and the day boundary freeing the characters.
/// </summary>
public sealed class DiscoveryModuleTests : IAsyncLifetime
{
    /// <summary>
    /// Both fields are filled by InitializeAsync, which xUnit awaits before each test, so the tests
    /// can use them without a null check.
    /// </summary>
    private LineUpServer _host = null!;
    private DiscoveryModule _module = null!;

    public Task InitializeAsync()
    {
        // The factory keeps the module it creates, which lets a test set Draw on the very instance
        // that serves the client. Character 104 is left out of the line-up on purpose, for the
        // check of a fighter not owned.
        _host = new LineUpServer(30, [101, 102, 103, 105, 106, 107], () => _module = new DiscoveryModule());
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _host.DisposeAsync();

    /// <summary>
    /// The team is sent exactly as given, with its order and any repeated ids, so a bad team
    /// reaches the server's own check.
    /// </summary>
    private static ResBeginDiscoveryMessage Begin(LoginClient client, int level, params int[] team)
    {
        var request = new ReqBeginDiscoveryMessage { DiscoveryId = level };
        request.GetRoles().AddRange(team);
        client.Send(request);
        return Next<ResBeginDiscoveryMessage>(client);
    }

    private static ResReceiveDiscoveryRewardMessage Reward(LoginClient client)
    {
        client.Send(new ReqReceiveDiscoveryRewardMessage());
        return Next<ResReceiveDiscoveryRewardMessage>(client);
    }

    /// <summary>
    /// Adds up all stacks of the item and gives 0 when there is none.
    /// </summary>
    private int Items(string account, int item)
        => _host.Server.GetModule<LoginModule>().Store.Items(_host.PlayerId(account)).Where(i => i.ItemId == item).Sum(i => i.Count);

    /// <summary>
    /// Passing false as the last argument makes this a read: nothing is saved.
    /// </summary>
    private int Soul(string account) => _host.Server.GetModule<LoginModule>().Store.Change(_host.PlayerId(account), static c => c.Soul, static _ => false);

    [Fact]
    public void The_start_checks_the_level_and_the_team_and_the_reward_pays_once_after_the_time()
    {
        using var client = _host.Enter("ann", "Ann", out var pushed);
        var info = Assert.Single(pushed.OfType<ResDiscoveryInfoMessage>()).DiscoveryInfo!;
        Assert.Equal((1, 0L, 0), (info.DiscoveryId, info.DiscoveryTime, info.OpenedChestNum));
        Assert.Empty(info.GetDiscoveryTodayUsedCharacters());

        // Each request breaks one rule: a level other than the current 1, two characters instead
        // of three, one character named twice, one not owned. None of them uses up a character,
        // since 101, 102 and 103 are accepted right after.
        Assert.Equal(DiscoveryModule.WrongLevel, Begin(client, 2, 101, 102, 103).Msg);
        Assert.Equal(DiscoveryModule.BadTeam, Begin(client, 1, 101, 102).Msg);
        Assert.Equal(DiscoveryModule.BadTeam, Begin(client, 1, 101, 101, 102).Msg);
        Assert.Equal(DiscoveryModule.BadTeam, Begin(client, 1, 101, 102, 104).Msg); // 104 not owned
        Assert.Equal(DiscoveryModule.NoneRunning, Reward(client).Msg);

        var begun = Begin(client, 1, 101, 102, 103);
        Assert.Equal((DiscoveryModule.Done, 1800), (begun.Msg, begun.TotalDiscoveryTime));
        // These three are owned and unused, so only the expedition already out can refuse them.
        Assert.Equal(DiscoveryModule.Running, Begin(client, 1, 105, 106, 107).Msg);

        // a second early: nothing paid
        _host.Time.Now = _host.Time.Now.AddSeconds(1799);
        Assert.Equal(DiscoveryModule.NotFinished, Reward(client).Msg);
        Assert.Equal((25, 0), (Soul("ann"), Items("ann", 1001)));

        // on time: 10 Soul and one 1001, no treasure at a draw of 1; a replay finds none running
        _module.Draw = static () => 0.999999;
        // 1799 + 1 = 1800 s: the reward is due at the full time itself, not a second after it.
        _host.Time.Now = _host.Time.Now.AddSeconds(1);
        var paid = Reward(client);
        Assert.Equal(DiscoveryModule.Done, paid.Msg);
        Assert.Equal([(1001, 1)], paid.GetBaseRewardInfos().Select(static i => (i!.ItemId, i.ItemCount)));
        Assert.Empty(paid.GetTreasureRewardInfos());
        Assert.Equal((35, 1), (Soul("ann"), Items("ann", 1001)));
        Assert.Equal(DiscoveryModule.NoneRunning, Reward(client).Msg);
        Assert.Equal((35, 1), (Soul("ann"), Items("ann", 1001)));

        // the characters sent today stay refused
        Assert.Equal(DiscoveryModule.BadTeam, Begin(client, 1, 103, 105, 106).Msg);
        Assert.Equal(DiscoveryModule.Done, Begin(client, 1, 105, 106, 107).Msg);
    }

    [Fact]
    public void Treasures_open_the_boxes_and_the_last_box_moves_to_the_next_level()
    {
        using var client = _host.Enter("bea", "Bea", out _);
        _module.Draw = static () => 0.0; // a treasure whenever the chance is above 0
        // A character goes out once a day, so six characters make exactly two expeditions, one for
        // each of level 1's boxes.
        int[][] teams = [[101, 102, 103], [105, 106, 107]];
        foreach (var team in teams)
        {
            Assert.Equal(DiscoveryModule.Done, Begin(client, 1, team).Msg);
            _host.Time.Now = _host.Time.Now.AddMinutes(30);
            var paid = Reward(client);
            Assert.Equal([(DiscoveryModule.TreasureItem, DiscoveryModule.TreasureCount)], paid.GetTreasureRewardInfos().Select(static i => (i!.ItemId, i.ItemCount)));
        }

        // two boxes open: level 2 with none open, stored for the next login
        using var again = ModulePlayers.Login(_host.Server, "bea", out var pushed);
        var info = Assert.Single(pushed.OfType<ResDiscoveryInfoMessage>()).DiscoveryInfo!;
        // Opening the second box moves the level to 2 and sets the count back to 0, so a client
        // never sees level 1 with two boxes open.
        Assert.Equal((2, 0, 0L), (info.DiscoveryId, info.OpenedChestNum, info.DiscoveryTime));
        Assert.Equal(6, info.GetDiscoveryTodayUsedCharacters().Count);
        Assert.Equal(2, Items("bea", DiscoveryModule.TreasureItem));
    }

    [Fact]
    public void A_running_expedition_is_pushed_with_its_time_and_the_day_boundary_frees_the_characters()
    {
        using (var client = _host.Enter("cid", "Cid", out _))
        {
            Assert.Equal(DiscoveryModule.Done, Begin(client, 1, 101, 102, 103).Msg);
        }

        _host.Time.Now = _host.Time.Now.AddSeconds(600);
        using (var again = ModulePlayers.Login(_host.Server, "cid", out var pushed))
        {
            var info = Assert.Single(pushed.OfType<ResDiscoveryInfoMessage>()).DiscoveryInfo!;
            // DiscoveryTime is the time already passed, in milliseconds: 600 s gives 600 000. The
            // total in the start's answer is in seconds.
            Assert.Equal(600_000L, info.DiscoveryTime);
            Assert.Equal([101, 102, 103], info.GetDiscoveryCharacters());
            Assert.Equal([101, 102, 103], info.GetDiscoveryTodayUsedCharacters());

            // the day turns while the player is online
            _host.Time.Now = _host.Time.Now.AddDays(1);
            // The clock is moved by hand, so the day check is run by hand too. It must come after
            // the move, or there is no new day to announce.
            _host.Server.Context.Days.Check();
            again.Read<ResDiscoveryCharacterRefreshMessage>();
        }

        using var next = ModulePlayers.Login(_host.Server, "cid", out var today);
        var fresh = Assert.Single(today.OfType<ResDiscoveryInfoMessage>()).DiscoveryInfo!;
        Assert.Empty(fresh.GetDiscoveryTodayUsedCharacters());
        Assert.Equal([101, 102, 103], fresh.GetDiscoveryCharacters()); // still out, and now finished
        Assert.Equal(DiscoveryModule.Done, Reward(next).Msg);
        // Claiming yesterday's expedition doesn't count its characters as used today, so the same
        // three can leave again at once.
        Assert.Equal(DiscoveryModule.Done, Begin(next, 1, 101, 102, 103).Msg);
    }

    [Fact]
    public async Task Below_the_opening_level_nothing_is_pushed_and_a_start_is_refused()
    {
        // One level below the opening, with three owned characters and the right discovery level,
        // so the player's level is the only thing to refuse. The server is this test's own and is
        // disposed with it.
        await using var low = new LineUpServer(21, [101, 102, 103], static () => new DiscoveryModule());
        using var client = low.Enter("dan", "Dan", out var pushed);
        Assert.Empty(pushed.OfType<ResDiscoveryInfoMessage>());
        Assert.Equal(DiscoveryModule.Locked, Begin(client, 1, 101, 102, 103).Msg);
    }
}
