/*
 * Opens the energy tip from the repository's own panel template and reads its label texts, label
 * positions and background height. Energy and purchase records are delivered through the client's
 * protocol handler before the panel opens, because the tip fills its labels on opening and does
 * not refresh them while open. The constructor supplies the label texts, a maximum of 100 energy
 * at level 10 and a recovery time of 360 seconds a point, on which all the expected minutes rest.
 */
using System.Globalization;
using Client.Core;
using Client.Hub;
using Client.Net;
using Client.Tests.Core;
using Client.Tests.Ui;
using Client.Tests.Ui.Tips;
using Client.Ui;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using Wire.Messages;

namespace Client.Tests.Hub;

/// <summary>The energy tip from its template: the clock, today's purchases, the recovery times and the stacked layout.</summary>
public sealed class EnergyTipTests : IDisposable
{
    /// <summary>
    /// The single-digit minute and second make a clock text without leading zeros fail.
    /// </summary>
    private static readonly DateTime Start = new(2026, 5, 4, 13, 7, 9, DateTimeKind.Utc);
    private readonly UiFixture _ui = new();

    public EnergyTipTests()
    {
        _ui.Engine.Clock.StartUtc = Start;
        var config = ConfigManager.Instance!;
        // Each label has its own wording, so a label filled from the wrong id cannot pass by
        // chance.
        var strings = ConfigFixture.Strings((2308, "Server time {0}"), (2309, "Bought today {0}/{1}"), (2310, "Next in {0} min"), (2311, "Full in {0} min"), (2312, "Every {0} min"), (2313, "Energy is full"));
        config.AssetSource = new FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", strings)))
            .With(ConfigManager.CONFIG_OBJECT, ConfigFixture.Pack(
                ("playerLevelConfig", "p\nPlayerLv,MaxEnergy\nint,int\n\n\n10,100\n"),
                ("globalSetting", "g\nConfigID,EnergyAutoRecover\nint,int\n\n\n1,360\n")))
            .With(ConfigManager.CONFIG_OBJECT2, ConfigFixture.Pack());
        config.Preload();
        config.Load();
        // Stops a broken table here with the loader's own errors, before it can surface as a wrong
        // label.
        Assert.False(config.LoadFailed, string.Join("\n", config.LoadReport.Errors));
        _ui.Start();
        // Level 10 is the only row of the level table and gives the maximum of 100 that decides
        // whether energy is full.
        GameManager.Instance!.MainPlayer.PlayerInfo.PlayerLevel = 10;
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void At_full_energy_three_labels_stack_at_25_0_and_minus_25_over_a_background_100_high()
    {
        Deliver(new ResPlayerHealthRecoverMessage { Health = 100, CdTime = 0 });
        var tip = Open();

        // The expected time is converted to local time here as well, so the test holds in any time
        // zone.
        Assert.Equal("Server time " + Start.ToLocalTime().ToString("HH:mm:ss", CultureInfo.InvariantCulture), tip.labServerTime!.Text);
        Assert.Equal("Energy is full", tip.labNextRecoverTime!.Text);
        Assert.False(tip.labAllRecoverTime!.Node.ActiveSelf);
        Assert.False(tip.labRecoverInterval!.Node.ActiveSelf);
        Assert.Equal([tip.labServerTime, tip.labBuyCount!, tip.labNextRecoverTime], tip.ShowLabs);
        // Labels stand 25 apart and centred on 0. The background is 25 for each label plus 25: 100
        // for three, 150 for five.
        Assert.Equal([25f, 0f, -25f], tip.ShowLabs.Select(l => l.Node.Transform.LocalPosition.Y));
        Assert.Equal(100f, tip.background!.Height);
    }

    [Fact]
    public void Two_points_short_with_90_s_left_at_360_s_a_point_shows_2_8_and_6_minutes_on_five_labels()
    {
        // Two points short: the next comes in 90 s, 1.5 minutes shown as 2, and both in 90 + 360 =
        // 450 s, 7.5 minutes shown as 8. The interval is 360 / 60 = 6.
        Deliver(new ResPlayerHealthRecoverMessage { Health = 98, CdTime = 90 });
        // Gold and health counts all differ, so reading the gold pair would give 1/9 instead of
        // 2/5.
        Deliver(new ResExchangeInfoMessage { ExchangeInfo = new ExchangeInfo { GoldTimes = 1, GoldTotalTimes = 9, HealthTimes = 2, HealthTotalTimes = 5 } });
        var tip = Open();

        Assert.Equal("Bought today 2/5", tip.labBuyCount!.Text);
        Assert.Equal("Next in 2 min", tip.labNextRecoverTime!.Text);
        Assert.Equal("Full in 8 min", tip.labAllRecoverTime!.Text);
        Assert.Equal("Every 6 min", tip.labRecoverInterval!.Text);
        Assert.Equal([50f, 25f, 0f, -25f, -50f], tip.ShowLabs.Select(l => l.Node.Transform.LocalPosition.Y));
        Assert.Equal(150f, tip.background!.Height);
    }

    [Fact]
    public void Each_opening_refills_it_and_the_counters_before_the_first_record_read_none_bought_of_none()
    {
        Deliver(new ResPlayerHealthRecoverMessage { Health = 40, CdTime = 300 });
        var tip = Open();
        Assert.Equal("Bought today 0/0", tip.labBuyCount!.Text);

        // 60 points short: (300 + 59 x 360) / 60 = 359 minutes; a minute later the open tip still says so, and the
        // next opening has 240 s to the next point: 4 minutes, and (240 + 59 x 360) / 60 = 358 minutes in all
        Assert.Equal("Full in 359 min", tip.labAllRecoverTime!.Text);
        _ui.Engine.Run(60f, 1f);
        Assert.Equal("Full in 359 min", tip.labAllRecoverTime.Text);
        Reopen(tip);
        Assert.Equal("Next in 4 min", tip.labNextRecoverTime!.Text);
        Assert.Equal("Full in 358 min", tip.labAllRecoverTime.Text);

        // The same panel goes from five labels to three, so each opening must rebuild the list and
        // the height from nothing.
        Deliver(new ResPlayerHealthRecoverMessage { Health = 100, CdTime = 0 });
        Reopen(tip);
        Assert.Equal(3, tip.ShowLabs.Count);
        Assert.Equal(100f, tip.background!.Height);
    }

    private static void Deliver(Wire.Message message) => UmbraNetWork.Instance!.Protocol.ProcessProtocol(message);

    /// <summary>
    /// Closes and opens the same panel object, so anything left from the previous opening would
    /// show.
    /// </summary>
    private void Reopen(EnergyTipPanel tip)
    {
        var panel = tip.GetComponent<OpenClosePanel>()!;
        panel.Close(true);
        panel.Open(true, null, null);
    }

    private EnergyTipPanel Open()
    {
        // Component types must be registered before the template is instantiated, or its
        // components could not be found by name.
        ClientComponents.Register(ComponentRegistry.Current);
        var file = Path.Combine(PanelFiles.RepoRoot(), "content", "ui", "panel_energytipspanel.node.json");
        var template = NodeTemplate.FromJson("energytip", File.ReadAllBytes(file));
        Assert.NotNull(template);
        var node = template.Instantiate(_ui.MainRoot)!;
        // One step passes before opening so that the new node's components are running when the
        // panel opens.
        _ui.Step();
        node.GetComponent<OpenClosePanel>()!.Open(true, null, null);
        // A template reference that fails to bind is only logged, so the log is searched for it
        // here.
        Assert.DoesNotContain(_ui.Engine.Log.Lines, l => l.Message.Contains("not bind", StringComparison.Ordinal));
        return node.GetComponent<EnergyTipPanel>()!;
    }
}
