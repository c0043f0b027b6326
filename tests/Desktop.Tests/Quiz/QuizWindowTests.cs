using Client.Features.Guidance;
using Client.Features.Leisure.Quiz;
using Engine.Input;
using LocalServer.Core;
using LocalServer.Modules.Login;

namespace Desktop.Tests.Quiz;

/// <summary>
/// The quiz in the window against the stand-in, whose schedule opens the answering window at 01:00 of each local
/// day: the stand-in's days are moved to six seconds before the next opening, so the panel opened from the hub's
/// entrance shows the countdown, then the answers once the window opens. A right answer (mouse) marks its button
/// green; a wrong one (key) marks it red and the right one green; the round of five ends with its last result, the
/// completion label and the reset button; R starts round 1 for 10 Soul; the first tier (3 right answers) is claimed
/// and the reward panel shows its 2000 gold.
/// </summary>
[Collection(WindowCollection.Name)]
public class QuizWindowTests
{
    private static bool Green(int r, int g, int b) => g > 130 && r < 110 && b < 120;

    private static bool Red(int r, int g, int b) => r > 160 && g < 90 && b < 90;

    private static void Tap(RaylibWindow window, Key key)
    {
        window.HoldKey(key, true);
        Assert.True(window.RunFrame());
        window.HoldKey(key, false);
        Assert.True(window.RunFrame());
    }

    private static AnswerItem ItemOf(AnswerPanel panel, int key) => panel.answerList.Single(i => i.Key == key);

    // the next question is up: no result on display and every button open
    private static void WaitForQuestion(RaylibWindow window, AnswerPanel panel, AnswerMgr quiz, int answered, string what)
        => RunUntil(window, () => quiz.AnswerNumber == answered && !panel.IsShowingResult && panel.answerList.All(i => !i.IsMarked), what);

    [DisplayFact]
    public void The_quiz_counts_down_opens_marks_right_and_wrong_answers_ends_a_round_resets_and_pays_a_tier()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "quiz");
        var window = game.Window;
        var kit = new StartingKit { Level = 5, Soul = 50, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 0, 1)] };
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "quiz-user", "Quizzer", kit, () => GameManager.Instance!.AnswerMgr.IsSystemUnlock, "the quiz's level check");
        var quiz = GameManager.Instance!.AnswerMgr;
        var ui = UIManager.Instance!;
        var config = ConfigManager.Instance!;
        var store = game.Host.Embedded!.Game.GetModule<LoginModule>().Store;

        // the stand-in's days move on to 00:59:54 of the next day; the day's turn pushes the new state
        var days = game.Host.Embedded!.Game.Context.Days;
        var local = days.UtcNow.ToUnixTimeSeconds() + (days.OffsetHours * 3600L);
        var secondOfDay = ((local % DayBoundary.DaySeconds) + DayBoundary.DaySeconds) % DayBoundary.DaySeconds;
        days.Advance(TimeSpan.FromSeconds(DayBoundary.DaySeconds - secondOfDay + 3600 - 6));
        RunUntil(window, () => quiz.OpenLeftTimetKey > 0f && !quiz.CanAnswer, "the quiz's countdown");

        // the entrance is shown while the period runs and opens the panel on its countdown
        var entrance = Find<SystemButton>(ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("Answer"))!;
        RunUntil(window, () => entrance.Node.ActiveInHierarchy, "the quiz entrance");
        ClickWhenFree(window, root, entrance.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.AnswerPanel) is { IsOpenFinished: true }, "the quiz panel");
        var panel = Find<AnswerPanel>()!;
        Assert.True(panel.countDownRoot!.ActiveInHierarchy);
        Assert.StartsWith("Opens in ", panel.OpenTime!.Text, StringComparison.Ordinal);
        Assert.True(panel.answerLockRoot!.ActiveInHierarchy);
        WindowShots.Take(window, temp, "quiz-countdown.png");

        // the window opens: the stand-in pushes the state, the answers show
        RunUntil(window, () => quiz.CanAnswer && panel.answerRoot!.ActiveInHierarchy, "the answering window");
        RunUntil(window, () => !panel.countDownRoot.ActiveInHierarchy, "the countdown hidden at the next tick");
        WaitForQuestion(window, panel, quiz, 0, "the first question");
        Assert.Equal("Question 1", panel.labelIndex!.Text);
        var row = config.ExamQuestionConfig!.GetConfigById(quiz.AnswerId)!;
        Assert.Equal(UiText.Get(row.Question), panel.labelDes!.Text);
        Assert.Equal(new[] { row.Right, row.Wrong1, row.Wrong2, row.Wrong3 }.Order(), panel.answerList.Select(static i => i.Key).Order());

        // a right answer by mouse: one item marked, its button green
        var right = ItemOf(panel, row.Right);
        ClickWhenFree(window, root, right.btnAnswer!.Node);
        RunUntil(window, () => right.rightImg!.ActiveSelf && panel.IsShowingResult, "the right answer's mark");
        Assert.Single(panel.answerList, static i => i.IsMarked);
        var shot = WindowShots.Take(window, temp, "quiz-right.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, right.btnAnswer.Node), 200, 20), Green) > 2000, "the right answer's button is green");
        WaitForQuestion(window, panel, quiz, 1, "the second question");
        Assert.Equal(1, quiz.RightNum);

        // a wrong answer by its key: the choice red, the right answer green
        row = config.ExamQuestionConfig.GetConfigById(quiz.AnswerId)!;
        var wrongIndex = quiz.AnswerKeyList.ToList().IndexOf(row.Wrong1);
        var wrong = panel.answerList[wrongIndex];
        right = ItemOf(panel, row.Right);
        Tap(window, Key.Digit1 + wrongIndex);
        RunUntil(window, () => wrong.errorImg!.ActiveSelf && right.rightImg!.ActiveSelf, "the wrong answer's marks");
        Assert.Equal(2, panel.answerList.Count(static i => i.IsMarked));
        shot = WindowShots.Take(window, temp, "quiz-wrong.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, wrong.btnAnswer!.Node), 200, 20), Red) > 2000, "the wrong choice's button is red");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, right.btnAnswer!.Node), 200, 20), Green) > 2000, "the right answer's button is green");

        // taps while the result shows send nothing; then three more right answers end the round
        Tap(window, Key.Digit1);
        WaitForQuestion(window, panel, quiz, 2, "the third question");
        Assert.Equal(1, quiz.RightNum);
        for (var n = 3; n <= 5; n++)
        {
            row = config.ExamQuestionConfig.GetConfigById(quiz.AnswerId)!;
            ClickWhenFree(window, root, ItemOf(panel, row.Right).btnAnswer!.Node);
            if (n < 5)
            {
                WaitForQuestion(window, panel, quiz, n, "question " + (n + 1));
            }
        }

        RunUntil(window, () => quiz.IsCompleteCurRound() && panel.labelCompleteRound!.ActiveInHierarchy, "the round's end");
        Assert.Equal("Question 5", panel.labelIndex.Text);
        Assert.True(panel.btnReset!.Node.ActiveInHierarchy && panel.btnReset.IsEnabled);
        Assert.True(ItemOf(panel, row.Right).rightImg!.ActiveSelf, "the last result stays");
        WindowShots.Take(window, temp, "quiz-round-end.png");
        Assert.Equal(4, quiz.RightNum);

        // R resets for the round's 10 Soul
        Tap(window, Key.R);
        WaitForQuestion(window, panel, quiz, 0, "round 1's first question");
        Assert.Equal(1, quiz.Round);
        Assert.False(panel.labelCompleteRound!.ActiveInHierarchy);
        Assert.Equal(40, store.Change(playerId, static c => c.Soul, static _ => false));

        // the first tier is reached: its claim pays 2000 gold and the reward panel shows it
        var tier = panel.rewardItemList[0];
        Assert.True(tier.btnReward!.IsEnabled);
        Assert.False(panel.rewardItemList[1].btnReward!.IsEnabled);
        var gold = store.Change(playerId, static c => c.Gold, static _ => false);
        ClickWhenFree(window, root, tier.btnReward.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is { IsOpened: true } && quiz.GetRewardState(tier.Id) == AnswerMgr.RewardState.Rewarded, "the tier's reward");
        Assert.Equal(gold + 2000, store.Change(playerId, static c => c.Gold, static _ => false));
        RunUntil(window, () => tier.labelRewardState!.Text == "Claimed" && !tier.labelProgress!.Node.ActiveSelf, "the claimed tier");
        WindowShots.Take(window, temp, "quiz-reward.png");
        Assert.DoesNotContain(log.Lines, static l => l.Level == LogLevel.Error);
    }
}
