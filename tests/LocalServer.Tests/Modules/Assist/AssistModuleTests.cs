using LocalServer.Core;
using LocalServer.Modules.Assist;
using LocalServer.Modules.Companions;
using LocalServer.Modules.Login;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Assist;

/// <summary>
/// The assist module over the repository's assist table (lines 1 to 3: 101 and 201 need nobody, 102 needs
/// companion 1, 103 companions 1 and 2, 301 companion 4): the selected set is checked against the stored
/// companions met, answered whole, kept in the player store and pushed at the next game start.
/// </summary>
public sealed class AssistModuleTests() : StandInTests("assist-module")
{
    private const int GameStart = 100105;

    public override Task InitializeAsync()
    {
        Host = new StandInBuilder(Folder).Start(new LoginModule(), new AssistModule());
        return Task.CompletedTask;
    }

    [Fact]
    public void Selections_are_answered_whole_in_their_order_and_come_back_at_the_next_game_start()
    {
        List<int> pushed;
        using (var client = Enter("ann", "Ann", out pushed))
        {
            Assert.Empty(pushed);
            client.Send(new ReqGirlEnableAssistSkillMessage { AssistSkill = 201 });
            Assert.Equal([201], Ids(client.Read<ResSkillAssistSkillMessage>()));
            client.Send(new ReqGirlEnableAssistSkillMessage { AssistSkill = 101 });
            Assert.Equal([201, 101], Ids(client.Read<ResSkillAssistSkillMessage>()));
            client.Send(new ReqGirlDisableAssistSkillMessage { AssistSkill = 201 });
            Assert.Equal([101], Ids(client.Read<ResSkillAssistSkillMessage>()));
        }

        using var again = Enter("ann", "Ann", out pushed);
        Assert.Equal([101], pushed);
    }

    [Theory]
    [InlineData(true, 102, new int[0])] // line 1 is still at level 1
    [InlineData(true, 301, new[] { 1 })] // companion 4 not met
    [InlineData(true, 101, new[] { 1 })] // below the level reached: 102 is the line's id now
    [InlineData(true, 999, new int[0])] // no row
    [InlineData(true, 100, new int[0])] // level 0
    [InlineData(false, 101, new int[0])] // not selected
    public void A_request_the_stored_state_does_not_allow_is_refused_and_changes_nothing(bool enable, int id, int[] met)
    {
        using var client = Enter("bob", "Bob", out _);
        var player = PlayerId("bob");
        foreach (var girl in met)
        {
            Store.MeetGirl(player, girl);
        }

        client.Send(enable ? new ReqGirlEnableAssistSkillMessage { AssistSkill = id } : new ReqGirlDisableAssistSkillMessage { AssistSkill = id });

        var error = client.Read<ResErrorMessage>();
        Assert.Equal(ServerErrors.BadRequest, error.ErrorId);
        Assert.Empty(Store.AssistSkills(player));
    }

    [Fact]
    public void Meeting_the_companions_of_a_level_lets_the_line_be_selected_at_it_and_not_twice()
    {
        using var client = Enter("cid", "Cid", out _);
        var player = PlayerId("cid");
        Store.MeetGirl(player, 1);
        Store.MeetGirl(player, 2);
        Assert.Equal(3, Server.GetModule<AssistModule>().ReachedLevel(1, Store.MetGirls(player)));

        client.Send(new ReqGirlEnableAssistSkillMessage { AssistSkill = 103 });
        Assert.Equal([103], Ids(client.Read<ResSkillAssistSkillMessage>()));
        client.Send(new ReqGirlEnableAssistSkillMessage { AssistSkill = 103 });
        Assert.Equal(ServerErrors.BadRequest, client.Read<ResErrorMessage>().ErrorId);
        Assert.Equal([103], Store.AssistSkills(player));
    }

    [Fact]
    public void A_game_start_lists_the_companions_met_before_the_selected_set()
    {
        using (Enter("dee", "Dee", out _))
        {
            Assert.Empty(_companions);
        }

        Store.MeetGirl(PlayerId("dee"), 4);
        Store.MeetGirl(PlayerId("dee"), 1);
        using var again = Enter("dee", "Dee", out var pushed);
        Assert.Equal([1, 4], _companions);
        Assert.Empty(pushed);
    }

    // the companion ids of the last game start's push
    private List<int> _companions = new();

    private long PlayerId(string account) => Host.PlayerId(account);

    private static List<int> Ids(ResSkillAssistSkillMessage message) => message.Info!.GetId().ToList();

    // logs in (creating the player the first time) and reads up to the game start's assist push
    private LoginClient Enter(string account, string name, out List<int> pushed)
    {
        var client = ModulePlayers.SignIn(Server, account, name);

        Message message;
        do
        {
            message = client.Read();
        }
        while (message.GetId() != GameStart);

        // the companions met come first, then the selected set
        _companions = client.Read<ResGirlInfoMessage>().GetInfos().Select(g => g!.GirlId).ToList();
        pushed = Ids(client.Read<ResSkillAssistSkillMessage>());
        return client;
    }
}
