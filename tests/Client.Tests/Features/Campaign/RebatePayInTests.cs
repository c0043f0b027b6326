using Client.Core;
using Client.Features.Campaign;
using Client.Tests.Features.Enhancement;
using Engine.Assets;
using Engine.Scene;

namespace Client.Tests.Features.Campaign;

/// <summary>
/// The pay-in buttons of the fund and the rebates open the recharge store through the store's own opener (which tells
/// when recharging is closed), not by opening its panel themselves; the fight-power rebate does so while the
/// new-server offers have no panel to open.
/// </summary>
public sealed class RebatePayInTests : Client.Tests.Core.ContextTest
{
    public static TheoryData<string> Areas => new() { nameof(RechargeWelfarePanel), nameof(ZhanLiFanLiPanel), nameof(LaofufanliPanel) };

    [Theory]
    [MemberData(nameof(Areas))]
    public void The_pay_in_button_asks_the_store_to_open(string area)
    {
        var account = new FakeAccountLink();
        var services = new ClientServices { FindAccount = () => account, FindGame = static () => null, FindUi = static () => null, FindManager = static _ => null };
        var root = Client.Tests.Ui.TemplatePanelRoot.Make();
        root.SetActive(false);
        var json = File.ReadAllBytes(Path.Combine(Client.Tests.Content.GameUpdate.UpdateFlowFixture.RepoRoot(), "content", "ui", "panel_rebateplanpanel.node.json"));
        var panel = NodeTemplate.FromJson("panel_rebateplanpanel", json)!.Instantiate(root)!;
        var sub = panel.GetComponentsInChildren<RebateSubPanel>(true).Single(p => p.GetType().Name == area);
        sub.Services = services;
        root.SetActive(true);
        for (var n = sub.Node; n is not null; n = n.Parent)
        {
            n.SetActive(true);
        }

        sub.rechargeButton!.Node.SetActive(true);
        sub.rechargeButton.OnClick();

        Assert.Equal(["store"], account.Calls);
    }
}
