/*
 * Runs the feedback module in a local server on a clock the tests move by hand, and checks what it
 * answers and what it stores. InitializeAsync starts the server with the login, player and
 * feedback modules; each test then opens a client, sends text through Suggest and compares the
 * reply with the module's Inbox. The Inbox is read from the same module object the server uses, so
 * no second request is needed to see what was kept.
 */
using LocalServer.Core;
using LocalServer.Modules.Feedback;
using LocalServer.Modules.Login;
using LocalServer.Modules.Player;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Feedback;

/// <summary>The players' messages to the game masters: one per player every 600 s, checked, and a refused one stores nothing.</summary>
public sealed class FeedbackModuleTests : StandInTests
{
    private const long Start = 1_800_000_000;

    /// <summary>
    /// Held as a field because the tests read Inbox from it. xUnit builds a new test class object
    /// for each test case, so the Inbox starts empty every time.
    /// </summary>
    private readonly FeedbackModule _feedback;

    public FeedbackModuleTests()
        : base("feedback-module", Start)
        => _feedback = new FeedbackModule();

    public override Task InitializeAsync()
    {
        Host = new StandInBuilder(Folder).Clock(Time).Json("""{ "feedback": { "notice": "Masters on duty." } }""").Start(new LoginModule(), new PlayerModule(), _feedback);
        return Task.CompletedTask;
    }

    [Fact]
    public void A_message_is_taken_and_answered_with_the_notice_and_the_next_only_after_600_seconds()
    {
        using var client = NewPlayer("fay", "Fay");
        var answer = Suggest<ResGmSuggestToPlayerMessage>(client, "The boss is too strong");
        Assert.Equal(("Masters on duty.", 600), (answer.Context, answer.CdTime));

        // 599 s is one second short and refused; one more second makes exactly 600, which is
        // accepted. The refusal in between therefore does not restart the wait.
        Time.Now = Time.Now.AddSeconds(599);
        Assert.Equal(ServerErrors.BadRequest, Suggest<ResErrorMessage>(client, "again").ErrorId);

        Time.Now = Time.Now.AddSeconds(1);
        Suggest<ResGmSuggestToPlayerMessage>(client, "and again");

        Assert.Equal(new[] { "The boss is too strong", "and again" }, _feedback.Inbox.Select(e => e.Text));
        Assert.Equal(new[] { Start, Start + 600 }, _feedback.Inbox.Select(e => e.Time));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   \n\t ")]
    [InlineData(null)]
    [InlineData("long")]
    public void Blank_missing_or_overlong_text_is_refused_and_stores_nothing(string? text)
    {
        using var client = NewPlayer("gus", "Gus");
        // Attribute arguments must be constants, so the word "long" stands in for a text one
        // character over the limit.
        if (text == "long")
        {
            text = new string('x', FeedbackModule.MaxChars + 1);
        }

        Assert.Equal(ServerErrors.BadRequest, Suggest<ResErrorMessage>(client, text).ErrorId);
        Assert.Empty(_feedback.Inbox);

        // a refused message starts no cool-down
        Suggest<ResGmSuggestToPlayerMessage>(client, new string('y', FeedbackModule.MaxChars));
    }

    [Fact]
    public void A_session_with_no_player_logged_in_is_refused()
    {
        using var client = new LoginClient(Server.Endpoint!);
        Assert.Equal(ServerErrors.BadRequest, Suggest<ResErrorMessage>(client, "hello").ErrorId);
        Assert.Empty(_feedback.Inbox);
    }

    /// <summary>
    /// The caller names the reply it expects through T: the notice message for accepted text, the
    /// error message for a refusal.
    /// </summary>
    private static T Suggest<T>(LoginClient client, string? text)
        where T : Wire.Message
    {
        client.Send(new ReqPlayerSuggestToGMMessage { SuggestMsg = text });
        return client.Read<T>();
    }

    private LoginClient NewPlayer(string account, string name) => ModulePlayers.NewPlayer(Server, account, name);
}
