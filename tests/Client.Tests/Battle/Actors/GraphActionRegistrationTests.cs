/*
 * Checks that the generated registration list covers the action types named in the authored graph
 * files, and that it holds concrete actions and their aliases but no abstract bases or components.
 */
using System.Text.Json;
using Engine.Fsm;

namespace Client.Tests.Battle.Actors;

public class GraphActionRegistrationTests
{
    [Fact]
    public void Every_action_the_authored_graphs_name_is_registered_by_the_generated_list()
    {
        // A fresh registry, not the shared current one, so that actions registered elsewhere
        // cannot hide a gap in the list.
        var registry = new FsmActionRegistry();
        ClientGraphActions.Register(registry);

        var named = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(Path.Combine(CharacterBaseGraphTests.RepoRoot(), "content", "graphs"), "*.fsm.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var state in doc.RootElement.GetProperty("states").EnumerateArray())
            {
                // A state may have no actions at all; it then adds no names.
                if (state.TryGetProperty("actions", out var actions))
                {
                    named.UnionWith(actions.EnumerateArray().Select(a => a.GetProperty("type").GetString()!));
                }
            }
        }

        // Without this, a folder with no graphs or no actions would let the next check pass on an
        // empty set.
        Assert.NotEmpty(named);
        Assert.Equal([], named.Where(n => !registry.IsRegistered(n)).ToArray());
    }

    [Theory]
    [InlineData("BoolTriggerTest", true)]
    [InlineData("BoolTriggerTestEx", true)] // its second name
    [InlineData("ActorActionBase", false)] // abstract
    [InlineData("ActorController", false)] // a component, not an action
    public void Concrete_actions_are_registered_under_their_names_and_aliases(string name, bool registered)
    {
        var registry = new FsmActionRegistry();
        ClientGraphActions.Register(registry);
        Assert.Equal(registered, registry.IsRegistered(name));
        if (registered)
        {
            Assert.IsAssignableFrom<FsmAction>(registry.Create(name));
        }
    }
}
