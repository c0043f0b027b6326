/*
 * Checks that trigger components read callback lists from a JSON node template and run them on
 * another node. Each callback names a target path, a component and an operation; the Lamp's active
 * state shows what the Switch's two triggers did. The component types are registered first, since
 * the template refers to them by name.
 */
using Client.Ui;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;

namespace Client.Tests.Ui;

public sealed class TriggerTemplateTests
{
    [Fact]
    public void Triggers_read_their_callbacks_from_a_template_and_run_the_named_operations_of_their_targets()
    {
        using var ui = new UiFixture();
        ClientComponents.Register(ComponentRegistry.Current);
        // The path is relative to the Switch: up to Root, then down to its sibling Lamp.
        var json = """
            {"name":"Root","children":[
               {"name":"Lamp","components":[{"type":"ActiveGameObject"}]},
               {"name":"Switch","components":[
                 {"type":"UIEnableTrigger","fields":{"isHandleFirstEnable":true,
                   "OnEnableEvent":[{"target":"../Lamp","component":"ActiveGameObject","operation":"Deactive"}]}},
                 {"type":"UIEventTriggerEx","fields":{
                   "onClick":[{"target":"../Lamp","component":"ActiveGameObject","operation":"Active"}],
                   "onRelease":[{"target":"../Lamp","component":"ActiveGameObject","operation":"Deactive"}]}}]}]}
            """;
        var template = NodeTemplate.FromJson("triggers", System.Text.Encoding.UTF8.GetBytes(json));
        Assert.NotNull(template);
        var root = template.Instantiate(ui.MainRoot)!;
        var lamp = root.FindChild("Lamp")!;
        var trigger = root.FindChild("Switch")!.GetComponent<UIEventTriggerEx>()!;

        // the first enabling ran the enable list, since the template asks for it
        Assert.False(lamp.ActiveSelf);
        trigger.OnClick();
        Assert.True(lamp.ActiveSelf);
        // No list is given for a press, so the lamp stays on until OnPress(false) runs onRelease.
        trigger.OnPress(true);
        Assert.True(lamp.ActiveSelf);
        trigger.OnPress(false);
        Assert.False(lamp.ActiveSelf);
        Assert.Equal(0, ui.Engine.Log.Count(LogLevel.Error));
    }
}
