/*
 * Runs the announcement from the HTTP server's settings through ResourceDownloadManager to
 * LoginManager, then checks the text, the single event and the download's recorded outcome.
 */
using Client.Content;
using Client.Tests.Net;

namespace Client.Tests.Login;

/// <summary>The login announcement: fetched at start through the file download service into the data folder, then read after its delay.</summary>
[Collection(nameof(NetworkCollection))]
public sealed class LoginAnnouncementTests
{
    /// <summary>
    /// In this raw string \n is still a JSON escape; parsing the settings turns it into the line
    /// break expected below.
    /// </summary>
    private const string Notice = """{ "login": { "announcement": "Welcome back.\nNew season today." } }""";

    [Fact]
    public void The_announcement_arrives_through_the_download_service_and_raises_its_event_once_read()
    {
        using var h = LoginHarness.Start(serverJson: Notice);
        var raised = 0;
        // Start has already stepped frames by now, so the count is right only because the
        // announcement is read after a delay.
        h.Login.OnLoginAnnouncementEvent += () => raised++;

        h.Until(() => h.Login.Announcement.Length > 0, "the login announcement");

        Assert.Equal("Welcome back.\nNew season today.", h.Login.Announcement);
        Assert.Equal(1, raised);
        var downloads = ResourceDownloadManager.Instance!;
        Assert.True(downloads.IsFinishDownload("announcement.txt"), "the download service fetched the file");
        Assert.True(downloads.IsDownloadSuccess("announcement.txt"));
    }
}
