/*
 * Starts the update scene with an app version of -1, which brings up the new-app notice, and
 * checks when it shows and how long a player's silence lasts. The silence is a date saved in a
 * text file, so the tests either let the notice write it or write it themselves. SetDay moves the
 * sandbox clock to compare that date with a later day.
 */
using Client.Content;
using Client.Content.GameUpdate;
using Client.Core;

namespace Client.Tests.Content.GameUpdate;

/// <summary>The new-app notice of the update screen: it asks the stand-in's check and may be silenced for its days (3).</summary>
public sealed class NewAppNoticeTests : IAsyncLifetime
{
    private readonly ContentSandbox _box = new();
    private UpdateFlowFixture _flow = null!;

    public async Task InitializeAsync()
    {
        _flow = await UpdateFlowFixture.StartAsync(_box);
        // The saved date is a local calendar day; with UTC it matches the days SetDay sets on any
        // machine.
        StringBuilderExtension.LocalZone = TimeZoneInfo.Utc;
    }

    public async Task DisposeAsync() => await _flow.DisposeAsync();

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_notice_shows_only_when_the_check_answers_true(bool newAppOut, bool shown)
    {
        _flow.Update.NewAppOut = newAppOut;
        _flow.StartScene(d => d.AppVersion = -1);

        // Waits for the loading sign to go as well as for the request, as a notice that stays
        // hidden would otherwise look the same as one still waiting.
        _flow.PumpUntil(() => _flow.Update.NewAppChecks == 1 && Notice() is { } n && !n.loadingGo!.ActiveSelf, "the new-app check's answer");

        var notice = Notice()!;
        Assert.Equal(shown, notice.messagePanelGo!.ActiveSelf);
        Assert.Equal("Do not remind me for 3 days", notice.timeGapDayLbl!.Text);
        if (shown)
        {
            // no version answer names a new app here, so the store button opens nothing
            notice.updateBtn!.OnClick();
            Assert.Empty(UrlOpener.Opened);
            Assert.True(notice.messagePanelGo.ActiveSelf);
        }
    }

    /// <summary>
    /// Counting from the 20th, the 23rd is 3 days on and still silent, while the 24th is 4 days on
    /// and asks again.
    /// </summary>
    [Theory]
    [InlineData(23, false)]
    [InlineData(24, true)]
    [InlineData(20, false)]
    public void A_silence_saved_on_the_20th_lasts_through_the_23rd(int today, bool asks)
    {
        _flow.Update.NewAppOut = true;
        _flow.StartScene(d => d.AppVersion = -1);
        _flow.PumpUntil(() => Notice() is { } n && n.messagePanelGo!.ActiveSelf, "the new-app notice");
        var notice = Notice()!;

        // the player silences it on the 20th
        SetDay(20);
        notice.tipsGapTg!.Value = true;
        notice.CanelBtn!.OnClick();
        // Month and day are saved without leading zeros.
        Assert.Equal("2027-1-20", ResourceManager.LoadTextFile(Global.OUTOFGOOGLE_CHOOSE_DATE_CACHE)!.Trim());
        Assert.False(notice.messagePanelGo!.ActiveSelf);

        SetDay(today);
        Assert.Equal(asks, notice.CheckPlayerLastChooseState());
    }

    /// <summary>
    /// The last value has the right form but names a day that does not exist.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a date")]
    [InlineData("2027-2-30")]
    public void A_missing_or_unreadable_silence_asks(string saved)
    {
        ResourceManager.SaveTextFile(Global.OUTOFGOOGLE_CHOOSE_DATE_CACHE, saved);
        _flow.StartScene(d => d.AppVersion = -1);
        _flow.PumpUntil(() => Notice() is not null, "the update screen");

        Assert.True(Notice()!.CheckPlayerLastChooseState());
    }

    private SelectUpdatePanel? Notice() => _flow.Driver.UpdateScreen?.GetComponentInChildren<SelectUpdatePanel>(true);

    /// <summary>
    /// Adds the gap between now and noon UTC on the wanted day, so it can be called repeatedly:
    /// going from the 20th to the 23rd adds about three days. Noon keeps clear of a change of date
    /// while the test runs.
    /// </summary>
    private void SetDay(int day)
    {
        var now = _box.Clock.UtcNow;
        _box.Clock.WallOffset += new DateTime(2027, 1, day, 12, 0, 0, DateTimeKind.Utc) - now;
    }
}
