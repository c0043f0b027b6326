/*
 * Plays battle recordings through the shared ReplayWorld fixture and compares the runs by their
 * hash for each frame, by their final hash and, where entries are kept, by named state fields.
 * Recordings come from ReplayWorld.Load, from ReplayWorld.Script, or from a WindowBattleRecorder
 * that is attached to a run and whose file is parsed back. Tests that change a loaded recording
 * copy it through Write and Parse first, so the one they compare against keeps its frames. The
 * callback given to Run acts before a frame steps, which lets a test read or push the live battle
 * through LevelManager.
 */
using Client.Battle.Actors;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Battle.Flow.Replay;
using Engine.Core;
using Engine.Input;
using Engine.Time;

namespace Client.Tests.Battle.Flow.Replay;

/// <summary>
/// Recorded battles replayed headless: the checked-in recording of each battle mode gives its final hash, a replay
/// repeats frame by frame, a changed input frame parts the runs at that frame, and the finder names the first
/// frame and field where a run was tampered with.
/// </summary>
public sealed class BattleReplayTests(ReplayWorld world) : IClassFixture<ReplayWorld>
{
    // set to 1 to write the checked-in recordings again from their scripts (after a change that moves the battles)
    private const string WriteVariable = "BATTLE_RECORDINGS_WRITE";

    [Theory]
    [MemberData(nameof(ReplayWorld.Scripts), MemberType = typeof(ReplayWorld))]
    public void The_checked_in_recording_of_each_mode_replays_to_its_final_hash(string name)
    {
        // Just the exact value 1 turns writing on; an unset variable reads as null and leaves the
        // files alone.
        if (Environment.GetEnvironmentVariable(WriteVariable) == "1")
        {
            // Writing comes before Load, so the checks below read the new file. In this mode the
            // hash comparison shows that the battle repeats itself, not that it still matches the
            // earlier recording.
            Write(name);
        }

        var recording = ReplayWorld.Load(name);
        // This has to come before the hash comparison: the failure message there is built even
        // when the hashes agree, and its FinalHash.Value would throw on null.
        Assert.NotNull(recording.FinalHash);
        var run = world.Run(recording, keepEntries: false);
        Assert.Empty(run.Errors);
        // The trace holds one state for each input frame, so a run that stops short or runs on
        // fails here.
        Assert.Equal(recording.Frames.Count, run.Trace.Count);
        // a change that moves the battle on purpose writes the recordings again: run this test with the variable at 1
        Assert.True(recording.FinalHash == run.Final, name + " ended on " + run.Final.ToString("x16") + ", not " + recording.FinalHash!.Value.ToString("x16")
            + "; if the battle was changed on purpose, run this test with " + WriteVariable + "=1 to write the recordings again");

        // the battle moved: its state is not one frame's over and over
        Assert.True(run.Trace.Hashes.Distinct().Count() > recording.Frames.Count / 4, "only " + run.Trace.Hashes.Distinct().Count() + " distinct states");
    }

    [Theory]
    [MemberData(nameof(ReplayWorld.Scripts), MemberType = typeof(ReplayWorld))]
    public void The_recorder_takes_the_input_the_frames_were_fed_and_its_text_reads_back_the_same(string name)
    {
        var script = ReplayWorld.Script(name);
        // This recording starts empty and gets its frames from the run, so the comparison below is
        // between what was fed in and what the recorder saw.
        var recorded = new BattleRecording();
        world.Run(script, keepEntries: false, recordInto: recorded);
        Assert.Equal(script.Frames, recorded.Frames);

        var text = script.Write();
        var read = BattleRecording.Parse(text);
        Assert.NotNull(read);
        Assert.Equal(script.Frames, read!.Frames);
        Assert.Equal((script.Seed, script.Type, script.LevelId, script.TimeLimit, script.FixedStep), (read.Seed, read.Type, read.LevelId, read.TimeLimit, read.FixedStep));
        Assert.Equal(script.Fighters, read.Fighters);
        // Writing the parsed copy again covers everything Write puts out, including parts that the
        // checks above don't name.
        Assert.Equal(text, read.Write());
    }

    [Fact]
    public void A_battle_recorded_as_the_window_records_it_is_written_at_its_end_and_replays_to_the_hashes_it_was_fought_with()
    {
        // The new Guid gives each run a folder of its own next to the streaming folder, so files
        // of an earlier run can't be taken for this one's.
        var folder = Path.Combine(world.Streaming, "..", "recorded-" + Guid.NewGuid().ToString("N"));
        var script = ReplayWorld.Script("story-101");
        WindowBattleRecorder? recorder = null;
        // The recorder can only be made once Run has the battle. The assignment is also the
        // lambda's value, so Run receives the recorder while the test keeps it to read LastWritten
        // afterwards.
        var fought = world.Run(script, keepEntries: false, attach: b => recorder = new WindowBattleRecorder(b, folder));

        // the window closed during the battle: what was fought so far is written, with a seed of its own
        var (path, frames) = recorder!.LastWritten!.Value;
        Assert.Equal(Path.Combine(folder, "battle-Mission-1011-1.rec"), path);
        Assert.Equal(script.Frames.Count, frames);
        Assert.False(File.Exists(path + ".tmp"));
        var written = BattleRecording.Parse(File.ReadAllText(path))!;
        // The window's recorder gives the battle another seed than the script's, so the hashes
        // below are compared with this run's own and not with those of the stored recording.
        Assert.NotEqual(script.Seed, written.Seed);
        Assert.Equal((script.Type, script.LevelId, script.TimeLimit), (written.Type, written.LevelId, written.TimeLimit));
        Assert.Equal(script.Fighters, written.Fighters);
        // Comparing the records as text compares their contents, whatever equality the record type
        // has.
        Assert.Equal(script.PlayerRecords.Select(FighterRecordText.Write), written.PlayerRecords.Select(FighterRecordText.Write));
        Assert.Equal(script.Frames, written.Frames);

        var replayed = world.Run(written, keepEntries: false);
        Assert.Empty(replayed.Errors);
        Assert.Equal(fought.Trace.Hashes, replayed.Trace.Hashes);
        Assert.Equal(fought.Final, written.FinalHash);
    }

    [Fact]
    public void A_battle_started_after_time_has_run_replays_from_where_the_clock_stood_to_the_hash_it_ended_on()
    {
        // the window's battle starts after some seconds of odd frames: a time base and a part fixed step of its own
        var folder = Path.Combine(world.Streaming, "..", "recorded-" + Guid.NewGuid().ToString("N"));
        WindowBattleRecorder? recorder = null;
        // The warm-up runs 137 frames of 0.0173 s, about 2.37 s, before the battle starts. That is
        // not a whole number of fixed steps by design of the odd step length, so a replay starting
        // its clock at zero would step differently.
        var fought = world.Run(ReplayWorld.Script("story-101"), keepEntries: false, attach: b => recorder = new WindowBattleRecorder(b, folder), warmUp: (137, 0.0173f));
        var written = BattleRecording.Parse(File.ReadAllText(recorder!.LastWritten!.Value.Path))!;
        var clock = written.Clock!.Value;
        Assert.Equal(137, clock.FrameCount);
        // The step is widened to double before multiplying. A float product near 2.37 is only good
        // to about seven digits and could miss the nine decimals asked for.
        Assert.Equal(137 * (double)0.0173f, clock.UnscaledTime, 9);
        Assert.Equal(fought.Final, written.FinalHash);

        var replayed = world.Run(written, keepEntries: false);
        Assert.Empty(replayed.Errors);
        Assert.Equal(fought.Trace.Hashes, replayed.Trace.Hashes);
    }

    [Fact]
    public void A_world_boss_fight_joined_late_is_recorded_with_the_fights_time_passed_and_replays_to_the_hashes_it_was_fought_with()
    {
        // joined 40 s into the shared fight, a second tick later on
        var joined = BattleRecording.Parse(ReplayWorld.Script("worldboss-5001").Write())!;
        // Each pair is a battle frame and the seconds the shared fight has run by then: 40 s at
        // frame 0, 41 s at frame 300. They go into a parsed copy, not into the object Script
        // returned.
        joined.FightPass.AddRange([(0, 40f), (300, 41f)]);
        var folder = Path.Combine(world.Streaming, "..", "recorded-" + Guid.NewGuid().ToString("N"));
        WindowBattleRecorder? recorder = null;
        var fought = world.Run(joined, keepEntries: false, attach: b => recorder = new WindowBattleRecorder(b, folder));

        var written = BattleRecording.Parse(File.ReadAllText(recorder!.LastWritten!.Value.Path))!;
        Assert.Equal([(0, 40f), (300, 41f)], written.FightPass);

        // the hero, set up before the tick, counts its passive skills' delays from 40 s into the fight
        float? offset = null;
        // The callback runs for each frame, and the offset stays null until the hero exists. From
        // then on ??= keeps the first value read, so the tick at frame 300 can't replace it.
        var replayed = world.Run(written, (i, _) => offset ??= LevelManager.Instance!.MainPlayer?.Attack?.Attributes.passiveSkillDelayOffset, keepEntries: false);
        Assert.Empty(replayed.Errors);
        Assert.Equal(fought.Trace.Hashes, replayed.Trace.Hashes);
        Assert.Equal(40f, offset);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(45)]
    public void A_level_start_the_loading_screen_held_back_comes_in_its_replay_on_the_frame_it_came_in_the_window(int heldFrames)
    {
        var folder = Path.Combine(world.Streaming, "..", "recorded-" + Guid.NewGuid().ToString("N"));
        WindowBattleRecorder? recorder = null;
        world.Run(ReplayWorld.Script("story-101"), keepEntries: false, attach: b => recorder = new WindowBattleRecorder(b, folder));
        var recording = BattleRecording.Parse(File.ReadAllText(recorder!.LastWritten!.Value.Path))!;
        var natural = recording.LevelStartFrame!.Value;
        // Moving the recorded frame stands in for a loading screen that held the start back. If
        // the natural frame were 10, 45 held frames would put the pre-start at 55 and the hero's
        // first entry at 56.
        recording.LevelStartFrame = natural + heldFrames;
        // The stored hash belongs to the battle with its natural start, which a later start no
        // longer matches.
        recording.FinalHash = null;

        // the pre-start comes in that frame and the start one frame later, when the hero is out
        var run = world.Run(recording);
        // Looking up entries by name needs a run that keeps them, so keepEntries is not turned off
        // here. First throws if the hero never appears.
        var firstWithHero = Enumerable.Range(0, run.Trace.Count).First(f => run.Trace.EntriesOf(f).Any(e => e.Name == "player 0 id"));
        Assert.Equal(natural + heldFrames + 1, firstWithHero);
    }

    /// <summary>
    /// The clock cases are five values where six are needed, a negative last value and one that is
    /// no number. The level start cases are a negative frame and one value too many.
    /// </summary>
    [Theory]
    [InlineData("clock 12 0.5 0.5 0.48\n", "a clock line is")]
    [InlineData("clock 12 0.5 0.5 0.48 0.02 -1\n", "a clock line is")]
    [InlineData("clock 12 0.5 x 0.48 0.02 1\n", "a clock line is")]
    [InlineData("level-start -1\n", "a level start is")]
    [InlineData("level-start 3 4\n", "a level start is")]
    public void A_clock_or_level_start_line_that_does_not_fit_refuses_the_recording(string line, string reason)
    {
        var log = new MemoryLogSink();
        using var context = new EngineContext(new FakeClock(), log);
        // The context must be current before Parse runs, because the reason for a refusal is
        // looked for in this context's log.
        using var scope = context.MakeCurrent();
        // Two valid lines come first, so the line under test is the third, which is the number the
        // log message must give.
        Assert.Null(BattleRecording.Parse("battle-recording 1\nbattle Mission 1011 101\n" + line));
        Assert.Contains(log.Lines, l => l.Message.Contains("line 3: " + reason, StringComparison.Ordinal));
    }

    [Fact]
    public void The_clock_and_level_start_lines_read_back_as_written()
    {
        // The second value has 17 significant digits, so a format that rounds doubles to fewer
        // would fail the comparison below.
        var recording = new BattleRecording { LevelId = 1011, Clock = new FrameBases(76, 1.7592127062380314, 2.0001, 1.74, 0.0192127, 0.5f), LevelStartFrame = 9 };
        recording.Fighters.Add(101);
        var read = BattleRecording.Parse(recording.Write())!;
        Assert.Equal((recording.Clock, recording.LevelStartFrame), (read.Clock, read.LevelStartFrame));
        Assert.Equal(recording.Write(), read.Write());
    }

    /// <summary>
    /// Both runs share one recording object and one fixture, so this also fails if a run changes
    /// its recording or leaves state behind that reaches the next battle.
    /// </summary>
    [Fact]
    public void The_same_recording_replayed_twice_gives_the_same_hash_at_every_frame()
    {
        var recording = ReplayWorld.Load("story-101");
        var first = world.Run(recording);
        var second = world.Run(recording);
        Assert.Equal(first.Trace.Hashes, second.Trace.Hashes);
        Assert.Null(BattleStateTrace.FirstDifference(first.Trace, second.Trace));
    }

    public static TheoryData<string, Key, Key?> ChangedPresses => new()
    {
        // the recording's first press of a key, left out or turned into a press of another
        { "the dash left out", Key.Space, null },
        { "the first run turned to the right", Key.Left, Key.Right },
    };

    [Theory]
    [MemberData(nameof(ChangedPresses))]
    public void One_changed_input_frame_changes_the_hash_from_that_frame_on(string change, Key pressed, Key? instead)
    {
        var recording = ReplayWorld.Load("story-101");
        var original = world.Run(recording, keepEntries: false);

        // First throws when the recording never presses the key, so a new recording of this battle
        // must still hold both presses.
        var frame = Enumerable.Range(0, recording.Frames.Count).First(i => recording.Frames[i].Pressed(pressed));
        var changed = BattleRecording.Parse(recording.Write())!;
        // Each key has the bit at its enum number: a key numbered 5 gives 32, and no key gives 0.
        // The 1UL keeps the shift in 64 bits, so numbers from 0 to 63 each get their own bit.
        var bit = instead is { } key ? 1UL << (int)key : 0UL;
        // Both masks are replaced whole, so other keys of this frame are dropped as well, while
        // later frames keep their recorded input.
        changed.Frames[frame] = recording.Frames[frame] with { DownKeys = bit, HeldKeys = bit };
        var run = world.Run(changed, keepEntries: false);

        Assert.Equal(original.Trace.Hashes.Take(frame), run.Trace.Hashes.Take(frame));
        // The range starts at the changed frame, so the indices are real frame numbers. A single
        // later frame with equal hashes is enough to fail the test.
        var agreeing = Enumerable.Range(frame, recording.Frames.Count - frame).Where(i => original.Trace.Hashes[i] == run.Trace.Hashes[i]).ToList();
        Assert.True(agreeing.Count == 0, change + " at frame " + frame + ": the runs agree again at frames " + string.Join(", ", agreeing.Take(10)));
    }

    public static TheoryData<string, int, string> Tampering => new()
    {
        // before the frame steps, one value is pushed off the course the recording gives it
        { "the first grunt loses one health", 240, "enemy 0 health" },
        { "the hero is put half a unit further right", 300, "player 0 x" },
    };

    [Theory]
    [MemberData(nameof(Tampering))]
    public void The_finder_names_the_first_frame_and_field_of_a_run_tampered_with_on_purpose(string what, int frame, string field)
    {
        var recording = ReplayWorld.Load("story-101");
        var honest = world.Run(recording);
        var tampered = world.Run(recording, (i, _) =>
        {
            // The push is made once, before the chosen frame steps, so that frame's own state is
            // the first to show it.
            if (i != frame)
            {
                return;
            }

            var level = LevelManager.Instance!;
            // The field name from the test data also picks the push: names starting with enemy
            // take health from the first enemy, others move the first player. A new case needs a
            // branch that fits its name.
            if (field.StartsWith("enemy", StringComparison.Ordinal))
            {
                level.EnemyList[0].ModifyHealth(-1f, false, false);
            }
            else
            {
                var hero = level.PlayerList[0].Transform;
                hero.Position += new System.Numerics.Vector3(0.5f, 0f, 0f);
            }
        });

        // The honest run goes first because the first argument supplies Expected and the second
        // Actual; swapping them would turn the sign of the difference checked below.
        var difference = BattleStateTrace.FirstDifference(honest.Trace, tampered.Trace);
        Assert.True(difference is not null, what + " was not found");
        Assert.Equal((frame, field), (difference!.Frame, difference.Field));
        var expected = double.Parse(difference.Expected, System.Globalization.CultureInfo.InvariantCulture);
        var actual = double.Parse(difference.Actual, System.Globalization.CultureInfo.InvariantCulture);
        // The size of the push must still show after the frame has stepped, to three decimals: a
        // health of 80 against 79 gives -1, and an x of 2 against 2.5 gives 0.5.
        Assert.Equal(field.EndsWith("health", StringComparison.Ordinal) ? -1.0 : 0.5, actual - expected, 3);
        Assert.Contains("frame " + frame + ", " + field + ": expected ", difference.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_that_ends_early_differs_at_the_first_frame_it_lacks()
    {
        var recording = ReplayWorld.Load("lineup-4001");
        var whole = world.Run(recording, keepEntries: false);
        var shorter = BattleRecording.Parse(recording.Write())!;
        // Frames 0 to 99 stay, so index 100 is the first one the shorter run lacks. The recording
        // must hold at least 100 frames, or RemoveRange throws.
        shorter.Frames.RemoveRange(100, shorter.Frames.Count - 100);
        shorter.FinalHash = null;
        var part = world.Run(shorter, keepEntries: false);

        Assert.Equal(new StateDifference(100, "frame count", recording.Frames.Count + " frames", "100 frames"), BattleStateTrace.FirstDifference(whole.Trace, part.Trace));
    }

    /// <summary>
    /// Plays the named script and stores the result as its recording, replacing any file of that
    /// name.
    /// </summary>
    private void Write(string name)
    {
        var script = ReplayWorld.Script(name);
        // The setup is copied from the script by hand, and the run below adds the frames. A setup
        // value that scripts come to use must be copied here too, or it won't reach the file.
        var recorded = new BattleRecording { Seed = script.Seed, Type = script.Type, LevelId = script.LevelId, TimeLimit = script.TimeLimit, FixedStep = script.FixedStep };
        recorded.Fighters.AddRange(script.Fighters);
        recorded.PlayerRecords.AddRange(script.PlayerRecords);
        recorded.EnemyRecords.AddRange(script.EnemyRecords);
        // The run fills in the frames and returns the final hash, so both are in place before the
        // text is written.
        recorded.FinalHash = world.Run(script, keepEntries: false, recordInto: recorded).Final;
        File.WriteAllText(Path.Combine(ReplayWorld.RecordingFolder, name + ".rec"), recorded.Write());
    }
}
