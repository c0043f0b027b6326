using Client.Battle.Actors;
using Client.Battle.Flow;
using Client.Battle.Flow.Replay;
using Client.Battle.Hud;
using Engine.Core;
using Engine.Scene;
using MoveAction = Client.Battle.Actors.ActorController.MoveAction;

namespace Client.Tests.Battle.Flow.Replay;

/// <summary>
/// A battle played through the battle HUD's pad: the window's recorder takes the pad's calls with their frame and
/// the point of the frame they came at, and the replay hands them to the figure there, so it gives the hashes the
/// battle was fought with; the keys such a recording holds do not play the figure.
/// </summary>
public sealed class PadReplayTests(ReplayWorld world) : IClassFixture<ReplayWorld>
{
    // the pad's calls a player makes on level 101, by battle frame and the point of the frame (the figure is out
    // from about frame 62): a held run and its stop, a dash, attacks, a held defence, a skill, a tap's small step,
    // a call before the components' Update and one after the state graphs
    private static readonly PadStep[] Calls =
    [
        new(70, FrameStage.Update, PadCommand.Run(MoveDirection.Left, MoveAction.Start)),
        new(120, FrameStage.Update, PadCommand.Run(MoveDirection.Left, MoveAction.Stop)),
        new(125, FrameStage.Update, PadCommand.Dash(MoveDirection.Left)),
        new(160, FrameStage.Update, PadCommand.Attack(true)),
        new(162, FrameStage.Update, PadCommand.Attack(false)),
        new(175, FrameStage.BeforeUpdate, PadCommand.Attack(true)),
        new(176, FrameStage.AfterUpdate, PadCommand.Attack(false)),
        new(200, FrameStage.Update, PadCommand.Defend(true)),
        new(230, FrameStage.Update, PadCommand.Defend(false)),
        new(240, FrameStage.Update, PadCommand.Skill(1)),
        new(290, FrameStage.Update, PadCommand.Run(MoveDirection.Right, MoveAction.SmallStep)),
        new(320, FrameStage.AfterUpdate, PadCommand.Run(MoveDirection.Left, MoveAction.Start)),
        new(330, FrameStage.Update, PadCommand.Attack(true)),
        new(331, FrameStage.Update, PadCommand.Attack(false)),
        new(400, FrameStage.BeforeUpdate, PadCommand.Run(MoveDirection.Left, MoveAction.Stop)),
    ];

    [Fact]
    public void A_battle_played_through_the_pad_is_recorded_with_its_calls_and_replays_to_the_hashes_it_was_fought_with()
    {
        var script = Keyless(ReplayWorld.Script("story-101"));
        var folder = Path.Combine(world.Streaming, "..", "recorded-" + Guid.NewGuid().ToString("N"));
        WindowBattleRecorder? recorder = null;
        PadPlayer? player = null;
        var fought = world.Run(script, (i, _) => player!.Frame = i, keepEntries: false, attach: b =>
        {
            recorder = new WindowBattleRecorder(b, folder);
            player = new PadPlayer(Calls);
            return new Both(player, recorder);
        });

        var written = BattleRecording.Parse(File.ReadAllText(recorder!.LastWritten!.Value.Path))!;
        Assert.True(written.PadControls);
        Assert.Equal(Calls, written.Pad);
        Assert.Equal(fought.Final, written.FinalHash);

        var replayed = world.Run(written, keepEntries: false);
        Assert.Empty(replayed.Errors);
        Assert.Equal(fought.Trace.Hashes, replayed.Trace.Hashes);

        // the calls moved the battle: without them it runs another course from the first call's frame on
        var idle = world.Run(Keyless(written), keepEntries: false);
        Assert.Equal(fought.Trace.Hashes.Take(Calls[0].Frame), idle.Trace.Hashes.Take(Calls[0].Frame));
        Assert.NotEqual(fought.Trace.Hashes[Calls[0].Frame], idle.Trace.Hashes[Calls[0].Frame]);
    }

    public static TheoryData<FrameStage, int> Points => new()
    {
        // the point of frame 100 a run is called at, and the first frame whose state it moves: the state graphs,
        // which take the call, run after the components' Update, so a call after them moves the next frame
        { FrameStage.BeforeUpdate, 100 },
        { FrameStage.Update, 100 },
        { FrameStage.AfterUpdate, 101 },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void A_pad_call_moves_the_battle_from_the_frame_whose_state_graphs_take_it(FrameStage point, int moved)
    {
        var idle = world.Run(Keyless(ReplayWorld.Script("story-101")));
        var run = world.Run(WithCalls(new PadStep(100, point, PadCommand.Run(MoveDirection.Left, MoveAction.Start))));
        Assert.Equal(moved, BattleStateTrace.FirstDifference(idle.Trace, run.Trace)?.Frame);
    }

    [Fact]
    public void An_attack_called_after_the_state_graphs_is_taken_by_the_next_frames_graphs()
    {
        // the attack pressed from a standing start, let go a few frames later: the graphs run after the components'
        // Update, so a press after them is the same as one at the start of the next frame
        PadStep[] Press(int frame, FrameStage point) => [new(frame, point, PadCommand.Attack(true)), new(106, FrameStage.Update, PadCommand.Attack(false))];
        var inUpdate = world.Run(WithCalls(Press(100, FrameStage.Update)));
        var afterGraphs = world.Run(WithCalls(Press(100, FrameStage.AfterUpdate)));
        var nextFrame = world.Run(WithCalls(Press(101, FrameStage.BeforeUpdate)));

        Assert.Equal(nextFrame.Trace.Hashes, afterGraphs.Trace.Hashes);
        Assert.Equal(100, BattleStateTrace.FirstDifference(inUpdate.Trace, afterGraphs.Trace)?.Frame);
    }

    [Fact]
    public void The_keys_of_a_battle_played_by_the_pad_do_not_play_the_figure()
    {
        var keys = ReplayWorld.Load("story-101");
        Assert.False(keys.PadControls, "a recording from before the pad's calls were taken reads as played by the keys");
        var byPad = BattleRecording.Parse(keys.Write())!;
        byPad.PadControls = true;
        var withoutKeys = Keyless(keys);

        var held = world.Run(byPad, keepEntries: false);
        Assert.Equal(world.Run(withoutKeys, keepEntries: false).Trace.Hashes, held.Trace.Hashes);
        Assert.NotEqual(world.Run(keys, keepEntries: false).Final, held.Final);
    }

    private static BattleRecording WithCalls(params PadStep[] calls)
    {
        var recording = Keyless(ReplayWorld.Script("story-101"));
        recording.Pad.AddRange(calls);
        return recording;
    }

    // the recording played by the pad, with no key held or pressed and no call
    private static BattleRecording Keyless(BattleRecording recording)
    {
        var copy = BattleRecording.Parse(recording.Write())!;
        for (var i = 0; i < copy.Frames.Count; i++)
        {
            copy.Frames[i] = copy.Frames[i] with { HeldKeys = 0, DownKeys = 0 };
        }

        copy.PadControls = true;
        copy.Pad.Clear();
        copy.FinalHash = null;
        return copy;
    }

    private sealed class Both(IDisposable first, IDisposable second) : IDisposable
    {
        public void Dispose()
        {
            first.Dispose();
            second.Dispose();
        }
    }

    // a player on a pad bound to the figure once it is out, making each call through the pad at its frame and point:
    // from its own component (made before the figures, as the HUD is in the window), after the input or after LateUpdate
    private sealed class PadPlayer : IDisposable
    {
        private readonly PadStep[] _calls;
        private readonly Node _node;
        private readonly JoyStickController _pad;
        private readonly IDisposable _early;
        private readonly IDisposable _late;
        private int _next;

        public PadPlayer(PadStep[] calls)
        {
            _calls = calls;
            var context = EngineContext.Current;
            _node = new Node("TestPad", context);
            Node.DontDestroyOnLoad(_node);
            _pad = _node.AddComponent<JoyStickController>();
            _node.AddComponent(new Point(this));
            _early = context.Loop.AddHook(LoopPhase.Timers, () => Play(FrameStage.BeforeUpdate));
            _late = context.Loop.AddHook(LoopPhase.Camera, () => Play(FrameStage.AfterUpdate));
        }

        public int Frame { get; set; }

        public void Dispose()
        {
            _early.Dispose();
            _late.Dispose();
            Node.DestroyImmediate(_node);
        }

        private void Play(FrameStage point)
        {
            if (_pad.Controller is null && LevelManager.RawInstance?.MainPlayer is { Attack: { } attacker })
            {
                _pad.SetActor(attacker);
            }

            for (; _next < _calls.Length && _calls[_next].Frame == Frame && _calls[_next].Point == point; _next++)
            {
                var c = _calls[_next].Command;
                switch (c.Kind)
                {
                    case PadCommandKind.Run:
                        _pad.Run(c.Side, c.Move);
                        break;
                    case PadCommandKind.Dash:
                        _pad.Dash(c.Side);
                        break;
                    case PadCommandKind.Defend:
                        _pad.Defend(c.On);
                        break;
                    case PadCommandKind.Attack:
                        _pad.ButtonAttack(c.On);
                        break;
                    case PadCommandKind.Skill:
                        _pad.CastSkill(0, c.Value);
                        break;
                    case PadCommandKind.Assist:
                        _pad.CastAssistSkill(c.Value);
                        break;
                }
            }
        }

        private sealed class Point(PadPlayer player) : Component
        {
            protected override void Update() => player.Play(FrameStage.Update);
        }
    }
}
