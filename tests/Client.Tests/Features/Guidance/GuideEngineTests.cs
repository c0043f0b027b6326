/*
 * Drives a TaskManager on a bare node through whole task lifecycles. A test builds its tasks with
 * Make, installs them with Use and starts them with Init, whose list holds the ids that count as
 * already finished. It then flips a Switch or lets a Step succeed and reads the task flags, the
 * order of entries in _events, or the ids sent to the collector from Saves. Effects show within
 * the call that causes them, except for a delay, which needs the test engine to run.
 */
using Client.Core;
using Client.Features.Guidance;
using Client.Tests.Core;
using Engine.Scene;


namespace Client.Tests.Features.Guidance;

/// <summary>
/// The guide engine over task trees built here, with switches the test flips for conditions and steps the test
/// succeeds for actions: activation order and exclusivity, the delay on unscaled time, sub-tasks that may be
/// skipped, what a falling condition undoes, which finishes are saved, and the restart of a second list of ids.
/// </summary>
public sealed class GuideEngineTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the test engine exists by the time
    /// the guide's node is built.
    /// </summary>
    private readonly TestEngine _engine = new();
    private readonly TaskManager _guide;
    private readonly List<string> _events = new();

    public GuideEngineTests()
    {
        _guide = new Node("guide").AddComponent<TaskManager>();
        _guide.OnTaskFinishedEvent += t => _events.Add("finished " + t.Id);
        // The entry is worded from IsActive as it stands when the event fires, so it relies on the
        // flag being changed before the event is raised.
        _guide.OnTaskActiveStateChangedEvent += t => _events.Add((t.IsActive ? "active " : "inactive ") + t.Id);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>A condition the test sets.</summary>
    private sealed class Switch : TaskCondition
    {
        public bool On { get; set; }

        public int TurnOns { get; private set; }

        public void Set(bool on)
        {
            // The flag is kept even while the condition is disabled, so the next OnTurnOn picks it
            // up; an enabled condition passes the change on to IsSuccess at once.
            On = on;
            if (IsEnabled)
            {
                IsSuccess = on;
            }
        }

        protected override void OnTurnOn()
        {
            TurnOns++;
            if (On)
            {
                IsSuccess = true;
            }
        }
    }

    /// <summary>An action the test succeeds; it counts its enablings.</summary>
    private sealed class Step : TaskAction
    {
        public int TurnOns { get; private set; }

        public bool Done { get; set; }

        protected override void OnTurnOn()
        {
            // Counted before success is set, because success can finish the owning task within
            // this same call.
            TurnOns++;
            if (Done)
            {
                IsSuccess = true;
            }
        }
    }

    /// <summary>
    /// Parts left out become null lists, not empty ones. A task without conditions counts as met
    /// once it is enabled, so tests that don't care about conditions omit the switch.
    /// </summary>
    private static GuideTask Make(int id, int flags = 0, int precondition = 0, float delay = 0f, Switch? when = null, Step? action = null, params GuideTask[] subs)
        => new()
        {
            Id = id,
            MiscFlags = flags,
            PreconditionId = precondition,
            Delay = delay,
            Conditions = when is null ? null : [when],
            Actions = action is null ? null : [action],
            SubTasks = subs.Length == 0 ? null : [.. subs],
        };

    private void Use(params GuideTask[] tasks) => _guide.UseTasks([.. tasks]);

    [Fact]
    public void Of_two_exclusive_tasks_met_at_once_the_first_is_active_and_the_second_follows_on_its_deactivation_after_its_finish()
    {
        var firstStep = new Step();
        var second = Make(2, when: new Switch { On = true }, action: new Step());
        // Flags of 0 leave both tasks exclusive and both switches are on before Init, so list
        // order decides: task 1 runs and task 2 waits with its condition met.
        Use(Make(1, when: new Switch { On = true }, action: firstStep), second);
        _guide.Init([]);
        Assert.Equal(["active 1"], _events);
        Assert.True(second.IsMeetCondition);
        Assert.False(second.IsActive);

        firstStep.IsSuccess = true;
        // The one assignment above runs the whole chain: the finish is reported before the
        // deactivation, and only then does the second task get its turn.
        Assert.Equal(["active 1", "finished 1", "inactive 1", "active 2"], _events);
        Assert.True(second.IsActive);
    }

    [Fact]
    public void A_non_exclusive_task_is_active_beside_an_exclusive_one_and_never_blocks_one()
    {
        Use(Make(1, flags: GuideTask.NonExclusiveFlag, when: new Switch { On = true }, action: new Step()),
            Make(2, when: new Switch { On = true }, action: new Step()),
            Make(3, flags: GuideTask.NonExclusiveFlag, when: new Switch { On = true }, action: new Step()));
        _guide.Init([]);
        // Task 1 does not keep the exclusive task 2 out, and task 3 joins although task 2 is
        // already active.
        Assert.Equal([1, 2, 3], _guide.CurActiveTaskList.Select(t => t.Id));
    }

    [Fact]
    public void A_task_enabled_on_its_precondition_with_a_delay_of_2_seconds_is_active_2_unscaled_seconds_later()
    {
        var step = new Step();
        var later = Make(2, precondition: 1, delay: 2f, action: new Step());
        Use(Make(1, action: step), later);
        _guide.Init([]);
        Assert.False(later.IsEnabled);

        step.IsSuccess = true;
        // Task 1's finish enables task 2, which has no conditions and so is met at once; the delay
        // alone holds back its activation.
        Assert.True(later.IsEnabled);
        Assert.True(later.IsMeetCondition);
        Assert.False(later.IsActive);
        // A time scale of 0 would stall a delay counted in scaled time. After 1.9 seconds the 2
        // are not up; the further 0.2 make 2.1 and pass them.
        _engine.Context.Time.TimeScale = 0f;
        _engine.Run(1.9f, 0.1f);
        Assert.False(later.IsActive);
        _engine.Run(0.2f, 0.1f);
        Assert.True(later.IsActive);
    }

    [Fact]
    public void A_skippable_sub_task_that_never_finishes_does_not_hold_up_its_parent_whose_finish_finishes_it_unsaved()
    {
        var step = new Step();
        // Its switch stays off, so this sub-task starts but cannot become active or finish by
        // itself.
        var skippable = Make(11, flags: GuideTask.CanSkipFlag, when: new Switch());
        var parent = Make(1, action: step, subs: skippable);
        Use(parent);
        // Attached before Init so that a finish during start-up would be recorded too.
        var saved = Saves();
        _guide.Init([]);
        Assert.True(skippable.IsStart);

        step.IsSuccess = true;
        Assert.True(parent.IsFinished);
        Assert.True(skippable.IsFinished);
        Assert.Equal([1], Ids(saved));
    }

    [Fact]
    public void A_falling_condition_deactivates_the_task_clears_its_actions_and_stops_its_sub_tasks_and_the_next_rise_starts_afresh()
    {
        var when = new Switch { On = true, IsAlwaysCheck = true };
        var step = new Step();
        var sub = Make(11, action: new Step());
        var task = Make(1, when: when, action: step, subs: sub);
        Use(task);
        _guide.Init([]);
        Assert.True(task.IsActive);
        Assert.True(sub.IsActive);

        when.Set(false);
        Assert.False(task.IsActive);
        Assert.False(step.IsEnabled);
        Assert.False(step.IsSuccess);
        Assert.False(sub.IsStart);
        Assert.Empty(_guide.CurActiveTaskList);

        when.Set(true);
        Assert.True(task.IsActive);
        // One enabling comes from Init and one from the second rise, which shows that the step was
        // cleared and enabled again rather than kept.
        Assert.Equal(2, step.TurnOns);
    }

    [Fact]
    public void Success_set_twice_reports_once_and_success_set_on_a_disabled_step_changes_nothing()
    {
        var reports = new List<bool>();
        var step = new Step();
        // The step has not been enabled yet, so the assignment is dropped.
        step.IsSuccess = true;
        Assert.False(step.IsSuccess);

        step.Enable((_, success) => reports.Add(success));
        step.IsSuccess = true;
        step.IsSuccess = true;
        // Disabling clears the success and the owner without a report of false, so the list below
        // still holds the single true.
        step.Disable();
        Assert.False(step.IsSuccess);
        Assert.Null(step.Owner);
        step.IsSuccess = true;
        Assert.Equal([true], reports);
    }

    [Fact]
    public void An_enabled_step_is_not_enabled_twice()
    {
        var step = new Step();
        step.Enable((TaskAction _, bool _) => { });
        step.Enable((TaskAction _, bool _) => { });
        // The second Enable finds the step enabled and does not reach OnTurnOn again.
        Assert.Equal(1, step.TurnOns);
    }

    [Theory]
    [InlineData(GuideTask.ForceSyncFlag, true, new[] { 11, 1 })] // a kept sub-task that finishes by itself is saved
    [InlineData(0, true, new[] { 1 })] // a plain sub-task never is
    [InlineData(GuideTask.ForceSyncFlag, false, new[] { 1 })] // a kept sub-task carried along by its parent's finish is not
    public void Main_tasks_are_saved_and_sub_tasks_only_when_kept_and_finished_by_themselves(int subFlags, bool subFirst, int[] expected)
    {
        var subStep = new Step();
        var step = new Step();
        // The skip flag is added in each case so that the parent can finish while this sub-task is
        // still open, which the last case needs.
        var sub = Make(11, flags: subFlags | GuideTask.CanSkipFlag, action: subStep);
        Use(Make(1, action: step, subs: sub));
        var saved = Saves();
        _guide.Init([]);
        // Decides whether the sub-task finishes by its own step, giving 11 then 1 when it is kept,
        // or is carried along by the parent's finish.
        if (subFirst)
        {
            subStep.IsSuccess = true;
        }

        step.IsSuccess = true;
        Assert.Equal(expected, Ids(saved));
    }

    [Fact]
    public void A_second_list_with_more_ids_finishes_those_tasks_and_restarts_the_rest_from_scratch()
    {
        var oneStep = new Step();
        var twoStep = new Step();
        var one = Make(1, action: oneStep);
        var two = Make(2, precondition: 1, action: twoStep);
        var three = Make(3, precondition: 2, action: new Step());
        Use(one, two, three);
        // Task 1 counts as finished without running, which meets the precondition of task 2; task
        // 3 still waits for task 2.
        _guide.Init([1]);
        Assert.True(one.IsFinished);
        Assert.True(two.IsActive);
        Assert.False(three.IsEnabled);

        twoStep.IsSuccess = true;
        Assert.True(three.IsActive);

        _guide.Init([1, 2]);
        Assert.True(_guide.IsTaskFinished(2));
        Assert.True(three.IsActive);
        // Task 3 was active before the restart as well; a single entry shows that the old
        // activation was taken down first.
        Assert.Equal([3], _guide.CurActiveTaskList.Select(t => t.Id));
        // Listed as finished in both calls, task 1 never had its step enabled.
        Assert.Equal(0, oneStep.TurnOns);
    }

    [Fact]
    public void An_action_that_succeeds_while_it_is_enabled_does_not_finish_the_task_before_the_last_one_succeeds()
    {
        var last = new Step();
        var task = Make(1);
        // The first step succeeds inside its own OnTurnOn, before the second is enabled, so a
        // check at that moment must still count the second as open.
        task.Actions = [new Step { Done = true }, last];
        Use(task);
        _guide.Init([]);
        Assert.True(task.IsActive);
        last.IsSuccess = true;
        Assert.True(task.IsFinished);
    }

    [Fact]
    public void A_task_whose_steps_all_succeed_at_once_finishes_on_activation()
    {
        var task = Make(1, action: new Step { Done = true });
        var next = Make(2, precondition: 1, action: new Step());
        Use(task, next);
        _guide.Init([]);
        // The finish happens inside Init, and task 2, waiting on id 1, is started before Init
        // returns.
        Assert.True(task.IsFinished);
        Assert.True(next.IsActive);
    }

    [Fact]
    public void A_skipped_levels_guide_finishes_and_saves_its_listed_tasks_that_were_not_finished_taking_the_active_ones_down()
    {
        var firstStep = new Step { Done = true };
        var activeStep = new Step();
        var first = Make(1, when: new Switch { On = true }, action: firstStep);
        var active = Make(2, precondition: 1, when: new Switch { On = true }, action: activeStep);
        var waiting = Make(3, precondition: 2, when: new Switch { On = true }, action: new Step());
        var other = Make(4, when: new Switch(), action: new Step());
        Use(first, active, waiting, other);
        var saved = Saves();
        // Leaves one task in each state: 1 finished by itself, 2 active, 3 not enabled as 2 is
        // unfinished, and 4 with its condition unmet.
        _guide.Init([]);
        Assert.True(active.IsActive);

        var skip = new Node("level guide").AddComponent<SkipGuideTasks>();
        skip.Guide = GuideServices.Live with { FindGuide = () => _guide };
        skip.taskIds = [1, 2, 3, 99];
        skip.FinishTasks();

        Assert.True(active.IsFinished && waiting.IsFinished);
        Assert.False(active.IsActive || waiting.IsActive);
        Assert.False(activeStep.IsEnabled);
        Assert.False(other.IsFinished); // not listed
        Assert.Equal([1, 2, 3], Ids(saved)); // the first once, when it finished by itself; an unknown id is passed over
    }

    // the ids the guide hands to its progress manager, as that manager sends them
    private List<Wire.Message> Saves()
    {
        var sent = new List<Wire.Message>();
        var progress = new TaskMgr(ClientServices.Live with { FindProtocol = () => new Client.Net.Protocol(), Send = sent.Add, FindManager = _ => null });
        _guide.Attach(progress);
        return sent;
    }

    /// <summary>
    /// Keeps the order of sending and drops messages of other types.
    /// </summary>
    private static int[] Ids(List<Wire.Message> sent) => [.. sent.OfType<Wire.Messages.ReqSaveFreshGuideMessage>().Select(m => m.CompletedId)];
}
