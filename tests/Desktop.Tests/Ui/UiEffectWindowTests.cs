namespace Desktop.Tests.Ui;

/// <summary>
/// A UI effect template played in the running hub: the main panel's new-challenge notice spawns from the effect pool
/// under its place, draws its ring and banner, ends itself after its lifetime and plays again from the start.
/// </summary>
[Collection(WindowCollection.Name)]
public class UiEffectWindowTests
{
    [DisplayFact]
    public void The_new_challenge_notice_shows_its_ring_and_banner_ends_by_itself_and_plays_again()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "ui effect");
        var window = game.Window;
        StartNewPlayer(window, "effect-user", "effect-secret", "Efa", firstBattle: false);
        EnterHub(window);
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        var notice = MainScenePanel.Instance!.noticeNewLimitTimeChallengeEffect!;

        notice.PlayEffect();
        RunUntil(window, () => notice.IsSpawned, "the notice's instance");
        var instance = notice.Instance!;
        Assert.Same(notice.Node, instance.Node.Parent);
        var banner = instance.Node.FindChild("Banner/Text")!.GetComponent<UiLabel>()!;

        // a moment in: the ring has grown round the banner, which is drawn
        for (var i = 0; i < 20; i++)
        {
            window.RunFrame();
        }

        Assert.Equal("A new challenge is open!", banner.Text);

        var shot = WindowShots.Take(window, temp, "ui-effect.png");
        var at = At(root, banner.Node);
        Assert.True(WindowPixels.CountWhere(shot, Around(at, 140, 140), static (r, g, b) => r > 150 && g < 110 && b < 110) > 500, "the red ring is drawn");
        Assert.True(WindowPixels.Ink(shot, Around(at, 150, 14)) > 60, "the banner's text is drawn");

        // after its two seconds the instance is back in the pool and nothing of it is drawn
        RunUntil(window, () => !notice.IsSpawned, "the notice to end");
        Assert.False(instance.Node.ActiveSelf);
        shot = WindowShots.Take(window, temp, "ui-effect-ended.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(at, 140, 140), static (r, g, b) => r > 150 && g < 110 && b < 110) < 50, "the ring is gone");

        // played again: the ring starts small again
        notice.PlayEffect();
        RunUntil(window, () => notice.IsSpawned, "the notice again");
        var ring = notice.Instance!.Node.FindChild("Ring")!;
        Assert.True(ring.Transform.LocalScale.X < 0.6f, "the ring starts from its small size: " + ring.Transform.LocalScale.X);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("ffect", StringComparison.Ordinal));
    }
}
