/*
 * Checks how GuideTemplate.Read turns guide JSON into a list of GuideTask trees, and how much
 * survives when the text is faulty. A bad step costs only itself, an overlong list loses its tail,
 * and a text that is no task list gives an empty result instead of an exception. Refusals inside a
 * readable text are also counted through the error log that the base class provides.
 */
using Client.Features.Guidance;
using Client.Tests.Core;

namespace Client.Tests.Features.Guidance;

/// <summary>The guide text as the engine reads it: keys in any case, nested sub-tasks, the class of each step from "$type", and what is refused.</summary>
public sealed class GuideTemplateTests : ContextTest
{
    [Fact]
    public void Keys_match_in_any_case_sub_tasks_nest_and_each_step_takes_its_class_and_properties()
    {
        // The property names vary in case on purpose, and "$type" appears both as a full name with
        // an assembly and as a bare class name. MiscFlags 6 (2 + 4) must read as ForceSync and
        // IsNonExclusive without CanSkip, while 1 on the innermost task must give CanSkip.
        var tasks = GuideTemplate.Read("""
            [
              { "id": 10, "PRECONDITIONID": 3, "Delay": 1.5, "MiscFlags": 6,
                "Conditions": [ { "$type": "Client.Features.Guidance.PlayerLevelCondition, Client", "requestLevel": 10, "IsAlwaysCheck": true } ],
                "Actions": [ { "$type": "ForceFinishTaskAction", "Id": 4 } ],
                "SubTasks": [ { "Id": 11, "SubTasks": [ { "Id": 12, "MiscFlags": 1, "SuccessConditions": [ { "$type": "NeverSuccessCondition" } ] } ] } ] },
              { "Id": 20 }
            ]
            """, null);
        Assert.Equal([10, 20], tasks.Select(t => t.Id));
        var task = tasks[0];
        Assert.Equal((3, 1.5f, false, true, true), (task.PreconditionId, task.Delay, task.CanSkip, task.ForceSync, task.IsNonExclusive));
        var level = Assert.IsType<PlayerLevelCondition>(Assert.Single(task.Conditions!));
        Assert.Equal((10, true), (level.RequestLevel, level.IsAlwaysCheck));
        Assert.Equal(4, Assert.IsType<ForceFinishTaskAction>(Assert.Single(task.Actions!)).Id);
        var deep = task.SubTasks![0].SubTasks![0];
        Assert.Equal((12, true), (deep.Id, deep.CanSkip));
        Assert.IsType<NeverSuccessCondition>(Assert.Single(deep.SuccessConditions!));
        // A list missing from the text stays null and does not become an empty list, so readers of
        // a task have to allow for null.
        Assert.Null(tasks[1].Conditions);
        // Walk yields the task itself first and then goes down through its sub-tasks.
        Assert.Equal([10, 11, 12], task.Walk().Select(t => t.Id));
    }

    [Theory]
    [InlineData("""[{ "Id": 1, "Actions": [ { "$type": "System.IO.File" }, { "$type": "ForceFinishTaskAction", "Id": 2 } ] }]""", 1)] // an unknown class
    [InlineData("""[{ "Id": 1, "Actions": [ { "Id": 2 }, { "$type": "ForceFinishTaskAction", "Id": 2 } ] }]""", 1)] // no class named
    [InlineData("""[{ "Id": 1, "Conditions": [ { "$type": "ForceFinishTaskAction" } ], "Actions": [ { "$type": "ForceFinishTaskAction", "Id": 2 } ] }]""", 1)] // an action among the conditions
    public void A_step_of_a_class_the_guide_does_not_know_is_refused_and_logged_and_the_rest_is_kept(string text, int errors)
    {
        // Every row pairs one bad step with a good action of Id 2, so finding exactly that action
        // shows the bad one was dropped without harming its neighbour or the task.
        var task = Assert.Single(GuideTemplate.Read(text, null));
        Assert.Equal(2, Assert.IsType<ForceFinishTaskAction>(Assert.Single(task.Actions!)).Id);
        Assert.Equal(errors, Log.Count(Engine.Core.LogLevel.Error));
    }

    [Fact]
    public void A_list_longer_than_the_cap_is_read_up_to_the_cap_and_logged()
    {
        // Of 70 valid steps the first 64 are kept and 6 are dropped, with a single error for the
        // whole list and not one per dropped step.
        var steps = string.Join(",", Enumerable.Range(1, 70).Select(i => "{\"$type\":\"ForceFinishTaskAction\",\"Id\":" + i + "}"));
        var task = Assert.Single(GuideTemplate.Read("[{\"Id\":1,\"Actions\":[" + steps + "]}]", null));
        Assert.Equal(64, task.Actions!.Count);
        Assert.Equal(1, Log.Count(Engine.Core.LogLevel.Error));
    }

    /// <summary>
    /// The rows are an empty text, an object where an array is expected, and an array that is never
    /// closed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("[ 1, 2")]
    public void A_text_that_is_not_a_list_of_tasks_gives_an_empty_guide(string text) => Assert.Empty(GuideTemplate.Read(text, null));
}
