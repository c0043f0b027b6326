using Client.Desktop;
using static Desktop.Tests.Ui.MeshBatchWindowTests;

namespace Desktop.Tests.Login;

/// <summary>The shipped login page drawn through the renderer's quad batch against raylib's own batch.</summary>
[Collection(WindowCollection.Name)]
public class LoginBatchWindowTests
{
    [DisplayFact]
    public void The_login_page_draws_the_same_pixels_through_the_quad_batch_as_through_raylibs_batch()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "login batch");
        var window = game.Window;
        RunUntil(window, () => Find<LoginPanel>() is { } p && p.GetComponent<OpenClosePanel>()!.IsOpenFinished && LoginManager.RawInstance?.ServerList.Count > 0, "the login page with the server list");
        for (var frame = 0; frame < 30; frame++)
        {
            Assert.True(window.RunFrame());
        }

        var batched = Capture(window, batching: true, out var draws);
        var immediate = Capture(window, batching: false, out _);
        var again = Capture(window, batching: true, out _);

        // the page is still: two batched frames agree, so any difference left is the batch's
        Assert.True(draws > 0, "the page's widgets went through the quad batch");
        Assert.Equal(0, Differing(batched, again));
        Assert.Equal(0, Differing(batched, immediate));
        Assert.True(WindowPixels.Ink(batched, new Rect(0, 0, batched.Width, batched.Height)) > 1000, "the page is drawn");
    }
}
