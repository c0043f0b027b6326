/*
 * Checks the text form and the input side of battle recordings. One group feeds a FrameInput into
 * the engine's input and captures it again; the next gives BattleRecording.Parse faulty texts and
 * expects null with one logged reason; the last reads whole recordings and fighter records and
 * writes them back to the same text. The tests that feed input or parse a recording first make an
 * engine context current, through which the parser's errors reach the test's log sink.
 */
using Client.Battle.Actors;
using Client.Battle.Flow.Replay;
using Engine.Core;
using Engine.Input;
using MoveAction = Client.Battle.Actors.ActorController.MoveAction;

namespace Client.Tests.Battle.Flow.Replay;

/// <summary>A frame's input fed back into the engine's input latches as it was taken; a recording's text that does not fit is refused with its line.</summary>
public sealed class BattleRecordingTests
{
    /// <summary>
    /// Packs keys into a mask with one bit for each key's enum number; no keys give 0. A number of
    /// 64 or more would wrap round to a low bit, as a ulong shift uses only the lowest six bits of
    /// its count.
    /// </summary>
    private static ulong Keys(params Key[] keys) => keys.Aggregate(0UL, (bits, k) => bits | (1UL << (int)k));

    /// <summary>
    /// Each FrameInput holds the frame time, the held keys, the keys that went down, the held
    /// buttons, the clicks and the pointer's x and y. A key in the down mask but not in the held
    /// one was pressed and let go within the frame; one in both although it was held the frame
    /// before was let go and pressed again.
    /// </summary>
    public static TheoryData<string, FrameInput, FrameInput> Frames => new()
    {
        // two frames in a row; the second is fed after the first has latched
        { "a key pressed and held on", new(0.02f, Keys(Key.J), Keys(Key.J), 0, 0, 0f, 0f), new(0.02f, Keys(Key.J), 0, 0, 0, 0f, 0f) },
        { "a tap within one frame", new(0.02f, 0, 0, 0, 0, 0f, 0f), new(0.02f, 0, Keys(Key.Space), 0, 0, 0f, 0f) },
        { "held, let go and pressed again within a frame", new(0.02f, Keys(Key.Left), Keys(Key.Left), 0, 0, 0f, 0f), new(0.02f, Keys(Key.Left), Keys(Key.Left), 0, 0, 0f, 0f) },
        { "a key let go and another held", new(0.02f, Keys(Key.Left, Key.K), Keys(Key.Left, Key.K), 0, 0, 0f, 0f), new(0.02f, Keys(Key.K, Key.D), Keys(Key.D), 0, 0, 0f, 0f) },
        { "a click within one frame", new(0.02f, 0, 0, 0, 0, 10f, 20f), new(0.02f, 0, 0, 0, 1, 10f, 20f) },
        { "a button held and pressed again", new(0.02f, 0, 0, 2, 2, 0f, 0f), new(0.02f, 0, 0, 2, 2, 300.5f, 41.25f) },
        { "a drag with the left button", new(0.02f, 0, 0, 1, 1, 5f, 5f), new(0.02f, 0, 0, 1, 0, 50f, 8f) },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_fed_frame_latches_to_the_input_it_was_taken_from(string what, FrameInput before, FrameInput frame)
    {
        using var context = new EngineContext();
        using var scope = context.MakeCurrent();
        var input = context.Input;
        // Feed only queues the input; BeginFrame latches it, so the capture must come after both.
        before.Feed(input);
        input.BeginFrame();
        Assert.Equal(before, FrameInput.Capture(input, 0.02f));

        // Fed on top of the first frame's state, so keys and buttons that frame left held must be
        // let go or pressed again for the capture to match.
        frame.Feed(input);
        input.BeginFrame();
        // Compared through Assert.True because it takes a message, which names the failing row.
        Assert.True(frame == FrameInput.Capture(input, 0.02f), what);
    }

    private const string Head = "battle-recording 1\nbattle Mission 1011 101\n";

    /// <summary>
    /// Each row pairs a text with the exact reason logged for it. Frames are numbered from 0, so
    /// after "frames 2" the valid numbers are 0 and 1 and a pad call of frame 2 is refused, while a
    /// final line gives the count, 2. Within a frame, calls must run early, update, late. Faults of
    /// the text as a whole, such as a missing battle line, carry no line number.
    /// </summary>
    public static TheoryData<string, string> BadTexts => new()
    {
        { "battle recording 2\n", "line 1 is not \"battle-recording 1\"" },
        { "battle-recording 1\nseed 1\n", "no battle line" },
        { Head + "seed one\n", "line 3: a seed is one whole number" },
        { "battle-recording 1\nbattle Nowhere 1011 101\n", "line 2: a battle line is a battle type, a level id and at least one fighter id" },
        { "battle-recording 1\nbattle Mission 1011\n", "line 2: a battle line is a battle type, a level id and at least one fighter id" },
        { Head + "fixed-step 0\n", "line 3: a fixed step is one number of seconds above 0" },
        { Head + "limit -1\n", "line 3: a limit is one number of seconds, 0 or more" },
        { Head + "player CharacterId=101 Luck=7\n", "line 3: no record field is named Luck" },
        { Head + "player Hp=lots\n", "line 3: Hp is not a whole number: \"lots\"" },
        { Head + "player PassiveSkills=5001.1\n", "line 3: skill \"5001.1\" is not 3 whole numbers joined by dots" },
        { Head + "frames 0 0.02\n", "line 3: a frames line starts with a count above 0 and a frame time of 0 or more" },
        { Head + "frames 2 NaN\n", "line 3: a frames line starts with a count above 0 and a frame time of 0 or more" },
        { Head + "frames 2 0.02 held=Q\n", "line 3: \"held=Q\" is not held=, down=, buttons=, clicks= or pointer= with a fitting value" },
        { Head + "frames 2 0.02 pointer=3\n", "line 3: \"pointer=3\" is not held=, down=, buttons=, clicks= or pointer= with a fitting value" },
        { Head + "frames 2 0.02\nfinal 3 00ff\n", "line 4: the final hash is of frame 3, but 2 frames are recorded" },
        { Head + "final 0 nothex\n", "line 3: a final line is the frame count and the hash in hexadecimal" },
        { Head + "wind 3\n", "line 3: unknown item \"wind\"" },
        { Head + "controls mouse\n", "line 3: a controls line is pad or keys" },
        { Head + "controls pad\nframes 2 0.02\npad 2 update attack on\n", "line 5: the pad's call is of frame 2, but 2 frames are read so far" },
        { Head + "controls pad\nframes 2 0.02\npad 1 update attack on\npad 0 update attack off\n", "line 6: the pad's calls go back in time" },
        { Head + "controls pad\nframes 2 0.02\npad 1 late attack on\npad 1 update attack off\n", "line 6: the pad's calls go back in time" },
        { Head + "frames 2 0.02\npad 1 update attack on\n", "pad calls in a recording without the controls pad line" },
        { Head + "controls pad\nframes 2 0.02\npad 1 update jump\n", "line 5: " + PadLine },
        { Head + "controls pad\nframes 2 0.02\npad 1 soon attack on\n", "line 5: " + PadLine },
        { Head + "controls pad\nframes 2 0.02\npad -1 update dash Left\n", "line 5: " + PadLine },
        { Head + "controls pad\nframes 2 0.02\npad x update dash Left\n", "line 5: " + PadLine },
        { Head + "controls pad\nframes 2 0.02\npad 1 update dash Left now\n", "line 5: " + PadLine },
        { Head + "controls pad\nframes 2 0.02\npad 1 update run Up Start\n", "line 5: " + PadLine },
        { Head + "controls pad\nframes 2 0.02\npad 1 update run Left 1\n", "line 5: " + PadLine },
        { Head + "controls pad\nframes 2 0.02\npad 1 update run Left,Right Start\n", "line 5: " + PadLine },
        { Head + "controls pad\nframes 2 0.02\npad 1 update attack yes\n", "line 5: " + PadLine },
        { Head + "controls pad\nframes 2 0.02\npad 1 update skill 0\n", "line 5: " + PadLine },
        { Head + "controls pad\nframes 2 0.02\npad 1 update assist\n", "line 5: " + PadLine },
        { Head + "frames 2 0.02\nfight-pass 2 40\n", "line 4: the fight's time passed is of frame 2, but 2 frames are read so far" },
        { Head + "frames 2 0.02\nfight-pass 1 40\nfight-pass 1 41\n", "line 5: the fight's times passed are not in frame order" },
        { Head + "frames 2 0.02\nfight-pass 1\n", "line 4: a fight-pass line is a frame number and the seconds of the fight passed" },
        { Head + "frames 2 0.02\nfight-pass -1 40\n", "line 4: a fight-pass line is a frame number and the seconds of the fight passed" },
        { Head + "frames 2 0.02\nfight-pass 1 Infinity\n", "line 4: a fight-pass line is a frame number and the seconds of the fight passed" },
    };

    /// <summary>
    /// Shared by the rows with a malformed pad line; it has to match the parser's message word for
    /// word.
    /// </summary>
    private const string PadLine = "a pad line is a frame number, early, update or late, and a call: run Left|Right Start|Stop|SmallStep, dash Left|Right, defend on|off, attack on|off, skill SLOT or assist SKILL";

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void A_text_that_does_not_fit_is_refused_with_its_line_and_reason(string text, string reason)
    {
        // Parse takes only the text, so its errors can be read here only because this sink belongs
        // to the current context.
        var log = new MemoryLogSink();
        using var context = new EngineContext(new Engine.Time.FakeClock(), log);
        using var scope = context.MakeCurrent();

        Assert.Null(BattleRecording.Parse(text));
        // Exactly one error is expected, so a refused text must not log further reasons after the
        // first.
        Assert.Equal(["Battle recording refused: " + reason], log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    /// <summary>
    /// A pad or fight-pass line may only name a frame already read. The first frames line covers 0
    /// to 12, the next adds 13 and the last 14 to 43, so the calls at 12, 13 and 43 each sit on the
    /// last frame read by then.
    /// </summary>
    [Fact]
    public void A_recording_played_by_the_pad_reads_back_each_call_and_the_fights_time_passed_with_their_frames_as_written()
    {
        // each kind of call, after the frames line that holds its frame, as the fight's time passed of a world boss
        const string text = "battle-recording 1\nseed 7\nbattle Mission 1011 101\nlimit 90\nfixed-step 0.02\ncontrols pad\n"
            + "frames 13 0.016666668\n"
            + "fight-pass 0 40\nfight-pass 12 41.5\n"
            + "pad 12 early run Right Start\npad 12 update run Right Stop\npad 12 late run Left SmallStep\n"
            + "frames 1 0.016666668 held=D down=D\n"
            + "pad 13 update dash Left\n"
            + "frames 30 0.016666668 held=D\n"
            + "pad 20 update defend on\npad 21 update defend off\npad 30 update attack on\npad 30 late attack off\npad 43 update skill 2\npad 43 update assist 50001\n";
        var log = new MemoryLogSink();
        using var context = new EngineContext(new Engine.Time.FakeClock(), log);
        using var scope = context.MakeCurrent();
        var read = BattleRecording.Parse(text);
        Assert.NotNull(read);
        Assert.True(read!.PadControls);
        // The words early, update and late become BeforeUpdate, Update and AfterUpdate. Two calls
        // may share a frame and a stage, as at 43, and they keep their written order.
        Assert.Equal(
            [
                new(12, FrameStage.BeforeUpdate, PadCommand.Run(MoveDirection.Right, MoveAction.Start)),
                new(12, FrameStage.Update, PadCommand.Run(MoveDirection.Right, MoveAction.Stop)),
                new(12, FrameStage.AfterUpdate, PadCommand.Run(MoveDirection.Left, MoveAction.SmallStep)),
                new(13, FrameStage.Update, PadCommand.Dash(MoveDirection.Left)),
                new(20, FrameStage.Update, PadCommand.Defend(true)),
                new(21, FrameStage.Update, PadCommand.Defend(false)),
                new(30, FrameStage.Update, PadCommand.Attack(true)),
                new(30, FrameStage.AfterUpdate, PadCommand.Attack(false)),
                new(43, FrameStage.Update, PadCommand.Skill(2)),
                new PadStep(43, FrameStage.Update, PadCommand.Assist(50001)),
            ],
            read.Pad);
        Assert.Equal([(0, 40f), (12, 41.5f)], read.FightPass);
        // Needs the text above to be laid out just as Write does, with its item order, number
        // format and final line break; a change to the writer has to be made there too.
        Assert.Equal(text, read.Write());
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_record_with_every_kind_of_field_reads_back_field_by_field()
    {
        // The number fields all have different values, so two fields swapped in reading would
        // show. An active skill is an id and its enhance, while passive and skeleton skills are
        // id, level and enhance; a comma separates several.
        const string line = "CharacterId=104 Stage=3 Hp=900 MaxHp=1000 Mp=50 Atk=130 Def=70 Sta=100 Crit=1500 MaxTenacity=40 KnifeId=2 "
            + "ActiveSkills=1041.1,1042.0 PassiveSkills=5001.2.1 SkeletonSkill=7001.1.0";
        var record = FighterRecordText.Parse(line.Split(' '), out var error);
        // An empty error marks success and is checked before the record is used.
        Assert.Equal(string.Empty, error);
        Assert.Equal((104, 3, 900, 1000, 50, 130, 70, 100, 1500, 40, 2), (record!.CharacterId, record.Stage, record.Hp, record.MaxHp, record.Mp, record.Atk, record.Def, record.Sta, record.Crit, record.MaxTenacity, record.KnifeId));
        Assert.Equal([(1041, 1), (1042, 0)], record.GetActiveSkills().Select(s => (s.SkillId, s.Enhance)));
        Assert.Equal([(5001, 2, 1)], record.GetPassiveSkills().Select(s => (s.SkillId, s.SkillLevel, s.SkillEnhance)));
        Assert.Equal([(7001, 1, 0)], record.GetSkeletonSkill().Select(s => (s.SkillId, s.SkillLevel, s.SkillEnhance)));
        // Writing must keep the field order of the line above, or the texts differ even with equal
        // values.
        Assert.Equal(line, FighterRecordText.Write(record));
    }
}
