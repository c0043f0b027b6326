/*
 * Tests three timed label effects on the headless engine: the Typewriter, the TextRoll number
 * counter and the RollingTitle banner. Each test builds a component with its label, starts it and
 * advances time in set steps, then compares the text or position and counts the finish events.
 * Nothing moves between steps, so the results depend on the step sizes chosen here.
 */
using Client.Core;
using Client.Ui.Labels;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Ui.Labels;

public sealed class TextEffectTests : IDisposable
{
    private readonly LabelWorld _world = new();

    public TextEffectTests()
    {
        // Read for its side effect: the field initializer has already built the engine, and the
        // timer manager is obtained before an effect needs it.
        _ = TimerEventMgr.Instance;
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_typewriter_shows_three_dots_together_and_waits_after_each_character()
    {
        var (writer, label) = Writer();
        writer.delayOnPeriod = 0.2f;
        var finished = 0;
        writer.OnFinishedEvent += () => finished++;
        var changes = new List<(double Time, string Text)>();

        writer.Text = "Hi...!";
        Assert.True(writer.IsTyping);
        // Steps of 1 ms, at most 2 s in all, so the test ends even if the finish event does not
        // come.
        for (var frame = 0; frame < 2000 && finished == 0; frame++)
        {
            _world.Engine.Step(0.001f);
            // Only a changed text is recorded, with the time it first appeared; the gaps between
            // entries are the typing delays.
            if (changes.Count == 0 || changes[^1].Text != label.Text)
            {
                changes.Add((_world.Engine.Context.Time.UnscaledTime, label.Text));
            }
        }

        // Four texts cover six characters, because the three dots arrive in one go.
        Assert.Equal(["H", "Hi", "Hi...", "Hi...!"], changes.Select(c => c.Text));

        // 1/20 s a character; the dots add 3 x 0.2
        Assert.Equal(0.05, changes[1].Time - changes[0].Time, 0.0015);
        Assert.Equal(0.05, changes[2].Time - changes[1].Time, 0.0015);
        // 0.05 + 3 x 0.2 = 0.65: the pause for the dots falls after they show and before the "!".
        // The tolerance leaves room for one step of 1 ms.
        Assert.Equal(0.65, changes[3].Time - changes[2].Time, 0.0015);
        Assert.Equal(1, finished);
        Assert.False(writer.IsTyping);
    }

    [Fact]
    public void The_typewriter_runs_at_one_character_a_second_below_one_and_shows_markup_whole()
    {
        var (writer, label) = Writer();
        // A rate of 0 gives no usable delay; it reads as 1 once the typewriter has run.
        writer.charsPerSecond = 0;

        writer.Text = "[ff0000]ab";
        _world.Engine.Step(0.01f);
        Assert.Equal(1, writer.charsPerSecond);
        // The colour tag appears whole together with the first letter and takes no turn of its
        // own.
        Assert.Equal("[ff0000]a", label.Text);

        // 0.5 s is short of the one-second delay; the next 0.6 makes 1.1 and passes it.
        _world.Engine.Step(0.5f);
        Assert.Equal("[ff0000]a", label.Text);
        _world.Engine.Step(0.6f);
        Assert.Equal("[ff0000]ab", label.Text);
    }

    [Fact]
    public void An_empty_text_empties_the_label_at_once_and_fast_forward_shows_all_and_finishes()
    {
        var (writer, label) = Writer();
        var finished = 0;
        writer.OnFinishedEvent += () => finished++;
        label.Text = "old";

        writer.Text = string.Empty;
        Assert.Equal(string.Empty, label.Text);
        Assert.False(writer.IsTyping);
        // Emptying the label does not count as finishing, whereas FastForward below raises the
        // event.
        Assert.Equal(0, finished);

        writer.Text = "Hello";
        writer.FastForward();
        Assert.Equal("Hello", label.Text);
        Assert.False(writer.IsTyping);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void The_roll_from_0_to_100_over_a_second_shows_tens_then_the_target_twice_then_ends()
    {
        var (roll, label) = Roll();
        var over = 0;
        roll.RollingOverEvent += () => over++;
        var shown = new List<string>();

        roll.UpdateAttibute(100f, null, 1f, 0f);
        for (var tick = 0; tick < 20 && over == 0; tick++)
        {
            // Cleared before each tick, so a tick that writes nothing leaves an empty entry, and a
            // second write of 100 can be told from no write.
            label.Text = string.Empty;
            _world.Engine.Step(0.1f);
            shown.Add(label.Text);
        }

        // Ten ticks of 0.1 s climb by 10 to 100, the eleventh writes 100 again, and the twelfth
        // writes nothing and raises the event.
        Assert.Equal(["10", "20", "30", "40", "50", "60", "70", "80", "90", "100", "100", string.Empty], shown);
        Assert.Equal(1, over);
    }

    [Fact]
    public void A_target_below_the_start_shows_the_start_once_and_a_format_takes_the_whole_value()
    {
        var (roll, label) = Roll();
        var over = 0;
        roll.RollingOverEvent += () => over++;

        // The start of 42.4 is already above the target of 5, so there is nothing to count up: one
        // tick shows 42 and the next ends the roll.
        roll.UpdateAttibute(5f, "Power {0}", 1f, 42.4f);
        _world.Engine.Step(0.1f);
        Assert.Equal("Power 42", label.Text);
        Assert.Equal(0, over);
        _world.Engine.Step(0.1f);
        Assert.Equal(1, over);

        // With isDecimals the fraction is kept, and a duration of 0.1 s reaches 2.5 in a single
        // tick.
        roll.isDecimals = true;
        roll.UpdateAttibute(2.5f, "{0} pts", 0.1f, 0f);
        _world.Engine.Step(0.1f);
        Assert.Equal("2.5 pts", label.Text);

        // Cancelled before the closing tick, so the count stays at the 1 from the first roll.
        roll.CancelTimer();
        _world.Engine.Step(0.1f);
        _world.Engine.Step(0.1f);
        Assert.Equal(1, over);
    }

    [Fact]
    public void The_rolling_title_finishes_once_its_label_has_passed_label_and_strip_width()
    {
        var root = new Node("banner");
        root.SetActive(false);
        var strip = root.AddComponent<UiSprite>();
        strip.Width = 500;
        var text = new Node("text");
        text.SetParent(root, false);
        var label = text.AddComponent<UiLabel>();
        label.Width = 300;
        var title = root.AddComponent<RollingTitle>();
        title.posTag = strip;
        title.label = label;
        root.SetActive(true);
        var finished = 0;
        title.OnFinishRolling += () => finished++;

        title.Add("News");
        // 790 units in 79 s is 10 units a second. The end lies at label plus strip width, 300 +
        // 500 = 800, so it is still one second away.
        _world.Engine.Run(79f, 0.5f);
        Assert.False(title.IsFinish);
        Assert.Equal(-790f, label.Transform.LocalPosition.X, 0.01f);

        // Two more seconds would reach -810 at that speed, but the label stops at -800 and the
        // event is raised once.
        _world.Engine.Run(2f, 0.5f);
        Assert.True(title.IsFinish);
        Assert.Equal(-800f, label.Transform.LocalPosition.X, 0.01f);
        Assert.Equal(1, finished);

        // A title added after the end clears the finished state and starts again from x = 0.
        title.Add("More");
        Assert.False(title.IsFinish);
        Assert.Equal(0f, label.Transform.LocalPosition.X);
    }

    /// <summary>
    /// The label is added before the typewriter, so the effect has one on its own node from the
    /// start.
    /// </summary>
    private static (Typewriter Writer, UiLabel Label) Writer()
    {
        var node = new Node("typewriter");
        var label = node.AddComponent<UiLabel>();
        return (node.AddComponent<Typewriter>(), label);
    }

    private static (TextRoll Roll, UiLabel Label) Roll()
    {
        var node = new Node("roll");
        var label = node.AddComponent<UiLabel>();
        return (node.AddComponent<TextRoll>(), label);
    }
}
