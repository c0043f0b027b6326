/*
 * Checks how a newly unlocked system is announced: its name text is put into the format text 2424,
 * and a system without a name gives null. SetText writes that result to a label, which the second
 * test sets up on a bare node.
 */
using Client.Core;
using Client.Features.Guidance;
using Client.Tests.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Features.Guidance;

public sealed class NewSystemTests : ContextTest
{
    public NewSystemTests()
    {
        TextFixture.Install((2424, "New: {0}"), (2426, "Arena"), (2433, "Hot Spring"), (2431, "Daily Tasks"));
    }

    [Theory]
    [InlineData(SystemType.Arena, "New: Arena")]
    [InlineData(SystemType.HotSpring, "New: Hot Spring")]
    [InlineData(SystemType.DailyTask, "New: Daily Tasks")]
    [InlineData(SystemType.Character, null)]
    [InlineData(SystemType.WorldBoss, null)]
    public void A_system_is_named_by_its_name_text_in_the_new_system_text(SystemType type, string? expected)
    {
        Assert.Equal(expected, NewSystem.GetNewSystemName(type));
    }

    [Fact]
    public void A_system_without_a_name_leaves_the_label_as_it_was()
    {
        var node = new Node("levelup");
        var label = node.AddComponent<UiLabel>();
        var newSystem = node.AddComponent<NewSystem>();
        newSystem.newSystem = label;
        // The earlier text must survive a null name, so a value is set first that would show an
        // overwrite or a clearing.
        label.Text = "before";

        newSystem.SetText(SystemType.Character);
        Assert.Equal("before", label.Text);

        newSystem.SetText(SystemType.Arena);
        Assert.Equal("New: Arena", label.Text);
    }
}
