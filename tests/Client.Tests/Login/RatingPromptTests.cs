/*
 * Runs the rating prompts end to end: the local server pushes prompt types to a logged-in client,
 * the alert manager's callback plays the player's click, and the answer is read back from the
 * server module. The IsMainLevel delegate decides whether the client counts as being in the hub,
 * and so whether a push waits or shows at once. Pushes and answers cross the network over several
 * frames, so the tests wait with h.Until before they assert on them.
 */
using Client.Core;
using Client.Login;
using Client.Tests.Net;
using Client.Ui;
using LocalServer.Modules.PlatformServices;

namespace Client.Tests.Login;

/// <summary>The server's rating prompts: queued outside the hub, one per hub opening, oldest first, and the three answers reported back.</summary>
[Collection(nameof(NetworkCollection))]
public sealed class RatingPromptTests
{
    [Fact]
    public void Prompts_outside_the_hub_wait_and_each_hub_opening_shows_the_oldest_and_reports_its_answer()
    {
        using var h = LoginHarness.Start();
        h.NewPlayer("rater", "pw", "Rater");
        var prompts = GameManager.Instance!.AppNoticHelpMgr;
        prompts.IsMainLevel = () => false;
        var services = h.Server.GetModule<PlatformServicesModule>();
        var session = h.Server.Sessions.Single();
        var playerId = GameManager.Instance.MainPlayer.PlayerInfo.PlayerId;
        var alerts = AlertMgr.Instance!;

        PlatformServicesModule.PushGuideScore(session, 1);
        PlatformServicesModule.PushGuideScore(session, 2);
        h.Until(() => prompts.Waiting.Count == 2, "two queued prompts");

        // the store prompt first: yes, no and cancel; cancel opens nothing
        prompts.HomeSceneLoaded();
        Assert.Equal(AlertType.YesOrNoOrCancelMessage, alerts.AlertPanelType);
        alerts.ExecuteCallback(AlertClickType.Cancel);
        h.Until(() => services.AnswersOf(playerId).Count == 1, "the store prompt's answer");
        // Showing the first prompt took it off the queue, and answering it did not bring up the
        // second, which waits for the next hub opening.
        Assert.Single(prompts.Waiting);

        // then the social-page prompt: yes or no
        prompts.HomeSceneLoaded();
        Assert.Equal(AlertType.YesOrNoMessage, alerts.AlertPanelType);
        alerts.ExecuteCallback(AlertClickType.Yes);
        h.Until(() => services.AnswersOf(playerId).Count == 2, "the social prompt's answer");

        // Each pair is prompt type, then answer: cancel on type 1 arrives as 3 and yes on type 2
        // as 1. The other test shows no arriving as 2.
        Assert.Equal([(1, 3), (2, 1)], services.AnswersOf(playerId));
        Assert.Empty(prompts.Waiting);
    }

    [Fact]
    public void In_the_hub_a_prompt_shows_at_once_and_an_unknown_type_shows_and_sends_nothing()
    {
        using var h = LoginHarness.Start();
        h.NewPlayer("rater2", "pw", "Rater2");
        var prompts = GameManager.Instance!.AppNoticHelpMgr;
        prompts.IsMainLevel = () => true;
        var services = h.Server.GetModule<PlatformServicesModule>();
        var session = h.Server.Sessions.Single();
        var playerId = GameManager.Instance.MainPlayer.PlayerInfo.PlayerId;
        var alerts = AlertMgr.Instance!;

        // Type 3 is pushed before type 1, so once the store prompt is up the unknown one has
        // already been passed over. Waiting for nothing to happen would have no clear end.
        PlatformServicesModule.PushGuideScore(session, 3);
        PlatformServicesModule.PushGuideScore(session, 1);
        h.Until(() => alerts.AlertPanelType == AlertType.YesOrNoOrCancelMessage, "the store prompt");
        alerts.ExecuteCallback(AlertClickType.No);
        h.Until(() => services.AnswersOf(playerId).Count == 1, "the answer");

        Assert.Equal([(1, 2)], services.AnswersOf(playerId));
        Assert.Empty(prompts.Waiting);
    }
}
