using Client.Player;
using Client.Player.Panels.Reactor;

namespace Desktop.Tests.Player;

[Collection(WindowCollection.Name)]
public class ReactorWindowTests
{
    [DisplayFact]
    public void The_reactor_composes_against_the_stand_in_shows_the_reward_and_offers_the_decompose_side()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "reactor");
        var window = game.Window;
        var login = LogInNewPlayer(window, "reactor-user", "reactor-secret", "Fuso", firstBattle: false);
        var bag = GameManager.Instance!.ItemMgr;
        // Five small potions are the basis of the counts below, so game start alone is not enough
        // to go on.
        RunUntil(window, () => login.State == LoginState.GameStart && bag.GetItemCount(1001) == 5, "game start with the kit's bag");
        UIManager.Instance!.ActiveUIGroup();

        // the compose side: three small potions make one large one; the kit's five allow one
        var node = UiResources.Current.Loader!.CreateInstance("panel_reactorpanel")!;
        node.SetParent(UIManager.Instance.mainUIRoot!, false);
        var panel = node.GetComponent<ReactorPanel>()!;
        node.GetComponent<OpenClosePanel>()!.Open(false, null, null);
        RunUntil(window, () => node.GetComponent<OpenClosePanel>()!.IsOpenFinished, "the reactor");
        Assert.Equal(ReactorType.Compose, panel.CurReactorType);
        Assert.Equal([1002, 1402, 1403], panel.Items.Where(i => i.Node.ActiveSelf).Select(i => i.ItemId));
        Assert.Equal(1002, panel.CurItemId);
        var compose = panel.ComposeSide!;
        // Five potions at three apiece allow 5 / 3 = 1 composition with two left over, so the
        // chosen count and its maximum are both 1.
        Assert.Equal((1, 1), (compose.ComposeCount, compose.MaxComposeCount));
        Assert.Equal([(1001, "5/3")], compose.Materials.Where(m => m.Node.ActiveSelf).Select(m => (m.ItemId, m.labCount!.Text)));
        var root = Find<UiRoot>(UIManager.Instance.mainUIRoot!)!;
        var shot = Capture(window, temp, "reactor-compose.png");
        WindowShots.Keep(shot, "reactor-compose.png");
        // the large potion's icon (rank 2: drawn on the green ground) as the product and as the first candidate
        static int Green(ScreenCapture capture, System.Numerics.Vector2 at) => WindowPixels.CountWhere(capture, Around(at, 30, 30), static (r, g, b) => g > r + 30 && g > b + 20);
        // The green count used below asks for green to lead red by more than 30 and blue by more
        // than 20: (60, 130, 80) passes, while white and grey fail because their channels are
        // equal.
        Assert.Equal("item1002", compose.composeItem!.imgIcon!.SpriteName);
        var productAt = At(root, compose.composeItem.Node);
        Assert.True(Green(window.LastCapture!, productAt) > 400, "the large potion is drawn as the product");
        Assert.True(Green(window.LastCapture!, At(root, panel.Items[0].itemInfo!.Node)) > 400, "the large potion is the first candidate");

        // compose: the stand-in spends three potions, the effect time passes, the reward panel shows the large potion
        Click(window, root, compose.composeBtn!.Node);

        // the fusion's answer plays both compose effects, over the materials and over the product: the green rings
        RunUntil(window, () => panel.composeEffect.All(e => e.IsSpawned), "the compose effects");
        // All is also true for an empty list, so the count is what proves that two effects were
        // there. These checks stand before the wait for the reward panel because the effects play
        // in the time between.
        Assert.Equal(2, panel.composeEffect.Count);
        Assert.All(panel.composeEffect, e => Assert.StartsWith("Compose(Clone)", e.Instance!.Node.Name, StringComparison.Ordinal));
        Assert.All(panel.composeEffect, e => Assert.Same(e.Node, e.Instance!.Node.Parent));
        Assert.DoesNotContain(panel.decomposeEffect, e => e.IsSpawned);
        var ringShot = WindowShots.Take(window, temp, "reactor-compose-effect.png");
        // Reuses the product's position from before the click; the brighter bounds, green above
        // 180, separate the ring from the icon's darker green ground.
        Assert.True(WindowPixels.CountWhere(ringShot, Around(productAt, 100, 100), static (r, g, b) => g > 180 && r < 160 && b < 170) > 150, "the green ring is drawn");
        RunUntil(window, () => UIManager.Instance.GetPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, "the reward panel");
        // Three of the five small potions are spent, leaving 2; the one new large potion brings
        // that count to 3.
        Assert.Equal((2, 3), (bag.GetItemCount(1001), bag.GetItemCount(1002)));
        var reward = UIManager.Instance.GetPanel(PanelType.RewardPanel)!.GetComponent<RewardPanel>()!;
        Assert.Equal([1002], reward.Icons.Where(i => i.Node.ActiveSelf).Select(i => i.ItemId));
        // Closed at once so that the reward panel does not stand over the toggle clicked next.
        UIManager.Instance.ClosePanel(PanelType.RewardPanel, true);

        // the decompose side: a large potion breaks into two small ones
        Click(window, root, panel.decomposeToggle!.Node);
        // Read straight after the click with no wait for a server answer, as switching sides is
        // the client's own doing.
        Assert.Equal(ReactorType.Decompose, panel.CurReactorType);
        var decompose = panel.DecomposeSide!;
        Assert.Equal("Breaks one Large Potion into 2 Small Potion.", decompose.decomposeDescLab!.Text);
        // The target's count is what one decomposed potion yields, in line with the 2 in the
        // description; it is not an owned count.
        Assert.Equal("x2", decompose.decomposeTargetItem!.labCount!.Text);
        shot = Capture(window, temp, "reactor-decompose.png");
        WindowShots.Keep(shot, "reactor-decompose.png");
        var descAt = At(root, decompose.decomposeDescLab.Node);
        Assert.True(WindowPixels.Ink(window.LastCapture!, new Rect(descAt.X, descAt.Y - 12, 300, 24)) > 40, "the description is drawn");
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
