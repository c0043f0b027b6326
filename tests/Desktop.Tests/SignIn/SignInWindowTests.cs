using Client.Features.Activities;
using Client.Features.Guidance;
using LocalServer.Core;
using LocalServer.Modules.Login;

namespace Desktop.Tests.SignIn;

/// <summary>
/// The sign-in and the login rewards in the window against the stand-in: a player past the first story level, with
/// one sign-in card, opens the calendar from the hub's Sign-in entrance (red dot), signs today (the mark moves to the
/// signed veil, the button greys with "Signed today"), makes up a missed day with the card, then opens the login
/// rewards from their entrance (red dot), claims day 1 under the input mask and its reward pop-up, and, once the
/// stand-in's day turns, finds day 2 claimable.
/// </summary>
[Collection(WindowCollection.Name)]
public class SignInWindowTests
{
    private const int SignCard = 1901;

    // the marks of tools/signin_panels.py and the cards' backs (ColorConfig 58, and 59 for day 7)
    private static bool Gold(int r, int g, int b) => r > 220 && g > 170 && g < 230 && b < 110;

    private static bool Green(int r, int g, int b) => g > 120 && g > r + 40 && g > b + 20;

    private static bool White(int r, int g, int b) => r > 225 && g > 225 && b > 225;

    private static bool CardGold(int r, int g, int b) => r > 230 && g > 180 && g < 225 && b < 90;

    private static void Frames(RaylibWindow window, int n)
    {
        for (var i = 0; i < n; i++)
        {
            Assert.True(window.RunFrame());
        }
    }

    [DisplayFact]
    public void A_player_signs_makes_up_a_day_claims_the_first_login_day_and_finds_the_second_after_the_day_turns()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "sign-in");
        var window = game.Window;
        var days = game.Host.Embedded!.Game.Context.Days;

        // on the 1st there is no missed day to make up: the stand-in's days move on to the 2nd first
        if (DayBoundary.DateOf(days.Today).Day == 1)
        {
            days.Advance(TimeSpan.FromDays(1));
        }

        var kit = new StartingKit { Level = 5, Gold = 100, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)], Items = [new StartingKit.ItemEntry(SignCard, 1, 0)] };
        var (_, root) = StoredPlayerSteps.EnterHub(game, "sign-user", "Sana", kit,
            () => GameManager.Instance!.Sign is { IsSystemOpen: true } && ClientServices.Live.Manager<LoginRewardMgr>() is { IsShown: true, CurCanRewardDay: 1 }, "sign-in and the login rewards open");
        var sign = GameManager.Instance!.Sign;
        var rewards = ClientServices.Live.Manager<LoginRewardMgr>()!;
        var ui = UIManager.Instance!;
        var main = ui.GetPanel(PanelType.MainPanel)!.Node;

        // the Sign-in entrance with its red dot: today is not signed
        var entrance = Find<SystemButton>(main.FindChild("SignIn"))!;
        RunUntil(window, () => entrance.Node.ActiveInHierarchy && Find<SignInfotip>(entrance.Node)!.tipRoot!.ActiveInHierarchy, "the sign-in entrance with its dot");
        ClickWhenFree(window, root, entrance.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.SignPanel) is { IsOpenFinished: true }, "the sign-in panel");
        var panel = Find<SignPanel>()!;
        Frames(window, 3);
        var today = sign.CurDate;
        Assert.Equal(DateTime.DaysInMonth(today.Year, today.Month), panel.Items.Count(i => i.Node.ActiveSelf));
        Assert.Equal("Sign-in: month " + today.Month, panel.titleLabel!.Text);
        Assert.Equal(("Sign in", true), (panel.signLabel!.Text, panel.signButton!.IsEnabled));
        var day1 = panel.Items[0];
        Assert.True(day1.nextSignMark!.ActiveSelf);
        var shot = WindowShots.Take(window, temp, "sign-calendar.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, day1.Node), 48, 54), Gold) > 150, "the next-to-sign frame around day 1");

        // sign: the veil on day 1, its effect, the button greyed with "Signed today"
        ClickWhenFree(window, root, panel.signButton.Node);
        RunUntil(window, () => sign.IsSignedToday && panel.signLabel.Text == "Signed today", "today signed");
        Assert.False(panel.signButton.IsEnabled);
        Assert.Equal(1, day1.SignEffectPlays);
        Assert.True(day1.signedMark!.ActiveSelf);
        Assert.False(day1.nextSignMark.ActiveSelf);
        Frames(window, 90);
        shot = WindowShots.Take(window, temp, "sign-signed.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, day1.itemIcon!.Node), 30, 30), Green) > 600, "the signed veil over day 1");

        // the card pays a missed day: one to use, one held
        Assert.Equal(today.Day - 1, panel.ReplenishNum);
        Assert.Equal(("1", "1", true), (panel.costLabel!.Text, panel.ownLabel!.Text, panel.IsCanReplenish));
        ClickWhenFree(window, root, panel.replenishButton!.Node);
        RunUntil(window, () => sign.SignedDays == 2 && panel.ownLabel.Text == "0", "a day made up");
        Assert.True(sign.IsSignedToday);
        Assert.True(panel.Items[1].signedMark!.ActiveSelf);
        Assert.Equal(0, GameManager.Instance.ItemMgr.GetItemCount(SignCard));

        // with no card and no privilege a re-sign is no longer possible
        Assert.False(panel.IsCanReplenish);
        ClickWhenFree(window, root, panel.closeButton!.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.SignPanel), "the sign-in panel closed");

        // the login rewards: the entrance's dot, day 1 claimable, day 5 four logins away, day 7 in gold
        var loginEntrance = Find<SystemButton>(main.FindChild("LoginReward"))!;
        RunUntil(window, () => loginEntrance.Node.ActiveInHierarchy && Find<LoginRewardInfotip>(loginEntrance.Node)!.tipRoot!.ActiveInHierarchy, "the login-reward entrance with its dot");
        ClickWhenFree(window, root, loginEntrance.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.LoginRewardPanel) is { IsOpenFinished: true }, "the login-reward panel");
        var cards = Find<LoginRewardPanel>()!;
        Frames(window, 20);
        Assert.Equal(["1", "2", "3", "4", "5", "6", "7"], cards.Cards.Select(c => c.Node.Name));
        Assert.Equal(1, cards.CentredDay);
        Assert.Equal(("Claim", true), (cards.Cards[0].getLabel!.Text, cards.Cards[0].getButton!.IsEnabled));
        Assert.Equal(("Days to go: 4", false), (cards.Cards[4].getLabel!.Text, cards.Cards[4].getButton!.IsEnabled));
        shot = WindowShots.Take(window, temp, "login-cards.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, cards.Cards[0].backSprite!.Node), 50, 100), White) > 3000, "day 1's light back");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, cards.Cards[6].backSprite!.Node), 50, 100), CardGold) > 3000, "day 7's gold back");

        // claim day 1: the mask holds input while the effect plays, then the card shows rewarded and the pop-up opens
        ClickWhenFree(window, root, cards.Cards[0].getButton!.Node);
        RunUntil(window, () => cards.Cards[0].IsPresenting && ui.IsPanelOpend(PanelType.InputMaskPanel), "the claim presentation");
        RunUntil(window, () => !cards.Cards[0].IsPresenting && ui.GetPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, "the reward pop-up");
        Assert.False(ui.IsPanelOpend(PanelType.InputMaskPanel));
        Assert.True(cards.Cards[0].rewardedObj!.ActiveSelf);
        Assert.False(cards.Cards[0].getButton!.Node.ActiveSelf);
        Assert.Equal(-1, rewards.CurCanRewardDay);
        ui.ClosePanel(PanelType.RewardPanel);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.RewardPanel), "the pop-up closed");

        // the stand-in's day turns: day 2 comes claimable and the sign-in day moves on
        var signedDate = sign.CurDate;
        Assert.True(days.Advance(TimeSpan.FromDays(1)));
        RunUntil(window, () => rewards.CurCanRewardDay == 2 && sign.CurDate == signedDate.AddDays(1), "the next login day");
        Frames(window, 3);
        Assert.Equal(("Claim", true), (cards.Cards[1].getLabel!.Text, cards.Cards[1].getButton!.IsEnabled));
        Assert.False(sign.IsSignedToday);
        shot = WindowShots.Take(window, temp, "login-day2.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, cards.Cards[1].getButton!.Node), 50, 20), Green) > 1000, "day 2's claim button");
    }
}
