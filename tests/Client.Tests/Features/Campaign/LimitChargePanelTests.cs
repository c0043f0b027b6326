using Client.Features.Campaign;
using Client.Core;
using Client.Ui;
using Engine.Assets;
using Engine.Scene;
using Wire.Messages;

namespace Client.Tests.Features.Campaign;

/// <summary>
/// The limited offers' window over the extended campaign service, from its content template: a refused purchase is
/// told also while the window is closed, only the deletion of the shown entrance's records asks to close it, and an
/// offer gone meanwhile is told instead of the question.
/// </summary>
public sealed class LimitChargePanelTests : Client.Tests.Core.ContextTest
{
    private const int LimitChargeType = 20002;
    private const int RechargeLimitType = 20001;

    [Fact]
    public void A_refused_purchase_is_told_while_the_window_is_closed()
    {
        using var fx = new CampSpecialFixture();
        var (panel, alerts) = Make(fx);
        Assert.False(panel.IsOpen);

        fx.Deliver(new ResCampRewardResultExtendMessage { Result = 4 });

        Assert.Equal(AlertType.YesMessage, alerts.AlertPanelType);
        Assert.Equal("The offer could not be bought.", alerts.AlertTips);
    }

    [Theory]
    [InlineData(3, 9001, true)] // the limited charge's own record
    [InlineData(3, 9101, false)] // a recharge offer's record while the limited charge is shown
    [InlineData(4, 9101, true)]
    [InlineData(4, 9001, false)]
    public void Only_the_deletion_of_the_shown_entrances_records_asks_to_close(int entrance, int deleted, bool asks)
    {
        using var fx = new CampSpecialFixture();
        var (panel, alerts) = Make(fx);
        panel.GetComponent<OpenClosePanel>()!.Open(true, entrance, null);
        Assert.True(panel.IsOpen);
        Assert.Equal((CampEntranceType)entrance, panel.EntranceType);

        fx.Delete(deleted);

        Assert.Equal(asks ? "This offer has ended." : null, alerts.AlertTips);
        if (asks)
        {
            alerts.ExecuteCallback(AlertClickType.Yes);
            Assert.False(panel.IsOpen);
        }
    }

    [Fact]
    public void An_offer_gone_meanwhile_is_told_instead_of_the_question()
    {
        using var fx = new CampSpecialFixture();
        var (panel, alerts) = Make(fx);
        panel.GetComponent<OpenClosePanel>()!.Open(true, 3, null);
        var row = panel.GetComponentInChildren<LimitChargeVoItem>(true)!;
        row.Services = panel.Services;
        row.Init(fx.Camps.GetCampVo(9001)!);

        row.OnExchange();
        Assert.Equal(("Buy this offer for 30 Soul?", AlertType.YesOrNoMessage), (alerts.AlertTips, alerts.AlertPanelType));
        alerts.ExecuteCallback(AlertClickType.No);
        Assert.DoesNotContain(fx.World.Sent, static m => m is ReqCampRewardExtendMessage);

        // deleted while the row still shows it (the window's own notice of the deletion put aside): no question, no request
        fx.Delete(9001);
        alerts.OpenSimpleTips("another tip");
        row.OnExchange();
        Assert.Equal(("This offer has ended.", AlertType.YesMessage), (alerts.AlertTips, alerts.AlertPanelType));
        Assert.DoesNotContain(fx.World.Sent, static m => m is ReqCampRewardExtendMessage);
    }

    private static (LimitChargePanel Panel, AlertMgr Alerts) Make(CampSpecialFixture fx)
    {
        // the window's texts, as the string table holds them
        var config = fx.World.Config;
        ((Client.Tests.Core.FakeConfigAssets)config.AssetSource!).With("GlobalStringObj", Client.Tests.Core.ConfigFixture.Pack(("globalString", Client.Tests.Core.ConfigFixture.Strings(
            (101359, "Buy this offer for {0} Soul?"), (101360, "This offer has ended."), (101361, "The offer could not be bought.")))));
        config.Preload();
        fx.FullList(Offer(9001, 903, LimitChargeType, 30, "100"), Offer(9101, 904, RechargeLimitType, 50, "150"));
        fx.Now += 3; // past the batch window
        fx.Camps.Tick();
        var alerts = AlertMgr.Instance!;
        var services = new ClientServices { FindManager = t => t == typeof(CampSpecialMgr) ? fx.Camps : null, FindAlerts = () => alerts, FindUi = static () => null, FindGame = static () => null };
        var root = Client.Tests.Ui.TemplatePanelRoot.Make();
        root.SetActive(false);
        var json = File.ReadAllBytes(Path.Combine(Client.Tests.Content.GameUpdate.UpdateFlowFixture.RepoRoot(), "content", "ui", "panel_limitchargepanel.node.json"));
        var node = NodeTemplate.FromJson("panel_limitchargepanel", json)!.Instantiate(root)!;
        var panel = node.GetComponent<LimitChargePanel>()!;
        panel.Services = services;
        root.SetActive(true);
        node.SetActive(true);
        return (panel, alerts);
    }

    private static CampInfoExtend Offer(int id, int main, int type, int price, string fullPrice)
    {
        var camp = CampSpecialFixture.Exchange(id, main, 1, 4, price, CampRewardState.Reached, 1);
        camp.Type = type;
        camp.Ext3 = fullPrice;
        return camp;
    }
}
