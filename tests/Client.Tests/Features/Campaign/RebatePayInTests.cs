/*
 * Presses the pay-in button of one area of the rebate window and checks where it leads. Area
 * builds the whole window from its content template, gives the wanted area its services and makes
 * its button active. FakeAccountLink records the calls made to it, so "store" in Calls means the
 * store was asked to open and an empty list means it was not.
 */
using Client.Core;
using Client.Features.Campaign;
using Client.Tests.Features.Enhancement;
using Client.Ui;
using Engine.Assets;
using Engine.Scene;

namespace Client.Tests.Features.Campaign;

/// <summary>
/// The pay-in buttons of the fund and the old-server rebate open the recharge store through the store's own opener
/// (which tells when recharging is closed), not by opening its panel themselves; the fight-power rebate's opens the
/// new-server offers' panel and never the store.
/// </summary>
public sealed class RebatePayInTests : Client.Tests.Core.ContextTest
{
    /// <summary>
    /// The names must equal the runtime type names, since Area picks the sub panel by them.
    /// </summary>
    public static TheoryData<string> Areas => new() { nameof(RechargeWelfarePanel), nameof(LaofufanliPanel) };

    [Theory]
    [MemberData(nameof(Areas))]
    public void The_pay_in_button_asks_the_store_to_open(string area)
    {
        var account = new FakeAccountLink();
        var sub = Area(area, new ClientServices { FindAccount = () => account, FindGame = static () => null, FindUi = static () => null, FindManager = static _ => null });

        sub.rechargeButton!.OnClick();

        Assert.Equal(["store"], account.Calls);
    }

    [Fact]
    public void The_fight_power_rebates_pay_in_opens_the_new_server_offers_and_not_the_store()
    {
        var account = new FakeAccountLink();
        using var ui = new Client.Tests.Ui.UiFixture();
        ui.Start();
        // Registered before the press, so that the button has a panel to open.
        var offers = ui.Panel(PanelType.ChargeActivityPanel, null);
        ui.Step();
        var sub = Area(nameof(ZhanLiFanLiPanel), new ClientServices { FindAccount = () => account, FindGame = static () => null, FindUi = () => ui.Manager, FindManager = static _ => null });

        sub.rechargeButton!.OnClick();
        ui.Step(40);

        Assert.True(offers.IsOpened);
        Assert.Empty(account.Calls);
    }

    private static RebateSubPanel Area(string area, ClientServices services)
    {
        var root = Client.Tests.Ui.TemplatePanelRoot.Make();
        // Kept inactive until the services are set, so the area does not become active without
        // them.
        root.SetActive(false);
        var json = File.ReadAllBytes(Path.Combine(Client.Tests.Content.GameUpdate.UpdateFlowFixture.RepoRoot(), "content", "ui", "panel_rebateplanpanel.node.json"));
        var panel = NodeTemplate.FromJson("panel_rebateplanpanel", json)!.Instantiate(root)!;
        var sub = panel.GetComponentsInChildren<RebateSubPanel>(true).Single(p => p.GetType().Name == area);
        sub.Services = services;
        root.SetActive(true);
        // A node shows only if its ancestors are active too, so the whole chain up to the root is
        // switched on.
        for (var n = sub.Node; n is not null; n = n.Parent)
        {
            n.SetActive(true);
        }

        sub.rechargeButton!.Node.SetActive(true);
        return sub;
    }
}
