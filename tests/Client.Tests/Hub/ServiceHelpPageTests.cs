using Client.Content;
using Client.Hub;
using Client.Tests.Login;
using Client.Tests.Net;
using LocalServer.Http;
using LocalServer.Modules.Login;

namespace Client.Tests.Hub;

/// <summary>The service button's help page: fetched from the login server through the file download service; a failed fetch says so and shows nothing.</summary>
[Collection(nameof(NetworkCollection))]
public sealed class ServiceHelpPageTests
{
    [Fact]
    public void The_page_comes_from_the_login_server_and_a_failed_fetch_is_logged()
    {
        using var h = LoginHarness.Start(serverJson: """{ "login": { "help": "Help\nPress J." } }""");
        var downloads = ResourceDownloadManager.Instance!;
        ServiceHelpPage.Open(h.Login);
        h.Until(() => downloads.IsFinishDownload("help.txt"), "the help page's download");
        Assert.True(downloads.IsDownloadSuccess("help.txt"));
        Assert.Equal("Help\nPress J.", ResourceManager.LoadTextFile(ServiceHelpPage.HelpFile, ".txt", false));

        h.Module.SetFault(LoginModule.HelpPath, HttpFault.Status500);
        ServiceHelpPage.Open(h.Login);
        h.Until(() => h.Log.Lines.Any(l => l.Message == "The help page could not be downloaded."), "the failed fetch's warning");
        Assert.False(downloads.IsDownloadSuccess("help.txt"));

        // a fetch whose host went away mid-way does not hold the next one back: the next one runs and fails again
        var gone = new Engine.Scene.Node("gone").AddComponent<Engine.Ui.UiLabel>();
        ServiceHelpPage.Open(gone);
        Engine.Scene.Node.Destroy(gone.Node);
        h.Until(() => gone.Node.IsDestroyed, "the host to go");
        var failures = h.Log.Lines.Count(l => l.Message == "The help page could not be downloaded.");
        ServiceHelpPage.Open(h.Login);
        h.Until(() => h.Log.Lines.Count(l => l.Message == "The help page could not be downloaded.") > failures, "the next fetch's warning");
    }
}
