/*
 * Runs a TaskManager over hand-built tasks and reads how two conditions react to the player's
 * level and to other tasks. The order matters: the level is written into the PlayerWorld, UseTasks
 * installs the tasks, and Init([]) starts them with none finished. Results are read as soon as
 * Init returns.
 */
using Client.Core;
using Client.Features.Guidance;
using Client.Tests.Player;

namespace Client.Tests.Features.Guidance;

/// <summary>The guide's own conditions over a <see cref="PlayerWorld"/> and a guide of tasks built here.</summary>
public sealed class GuideConditionsTests : IDisposable
{
    private readonly PlayerWorld _world = new();
    private readonly TaskManager _guide;

    public GuideConditionsTests()
    {
        _guide = new Engine.Scene.Node("guide").AddComponent<TaskManager>();
        _guide.Services = ClientServices.Live with { FindManager = type => type == typeof(Client.Player.MainPlayer) ? _world.Player : null };
        _guide.Guide = new GuideServices();
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(12, 10, true)] // above the level: met at once
    [InlineData(10, 10, true)]
    [InlineData(9, 10, false)]
    public void A_player_level_condition_is_met_once_the_level_reaches_its_request(int level, int request, bool met)
    {
        _world.BaseInfo(level);
        var condition = new PlayerLevelCondition { RequestLevel = request };
        // The action never succeeds, so a task whose condition is met stays active and IsActive
        // can be read after Init.
        var task = new GuideTask { Id = 1, Conditions = [condition], Actions = [new NeverSuccessCondition()] };
        _guide.UseTasks([task]);
        _guide.Init([]);
        Assert.Equal((met, met), (condition.IsSuccess, task.IsActive));
    }

    [Fact]
    public void A_no_other_task_condition_holds_while_no_main_task_is_active_and_falls_when_another_becomes_active()
    {
        // At level 1 this keeps task 1 inactive; at level 99 it is met, since reaching the request
        // is enough.
        var gate = new PlayerLevelCondition { RequestLevel = 99 };
        var alone = new NonTaskActiveCondition();
        // Both tasks are non-exclusive, so task 1 can become active beside the one whose condition
        // is watched.
        var other = new GuideTask { Id = 1, Conditions = [gate], Actions = [new NeverSuccessCondition()], MiscFlags = GuideTask.NonExclusiveFlag };
        var waiting = new GuideTask { Id = 2, SuccessConditions = [alone], Actions = [new NeverSuccessCondition()], MiscFlags = GuideTask.NonExclusiveFlag };
        _world.BaseInfo(1);
        _guide.UseTasks([other, waiting]);
        _guide.Init([]);

        // only its own task is active
        Assert.True(alone.IsSuccess);

        _world.BaseInfo(99);
        _guide.Init([]);
        Assert.True(other.IsActive);
        Assert.False(alone.IsSuccess);
    }
}
