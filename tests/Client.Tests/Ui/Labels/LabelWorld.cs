using Client.Content;
using Client.Core;
using Client.Tests.Core;
using Client.Ui.Labels;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Ui.Labels;

/// <summary>
/// A headless engine with a box font (a character is half the font size wide, a line the font size high) and
/// an emoji table whose emoji 3 and 4 exist.
/// </summary>
internal sealed class LabelWorld : IDisposable
{
    public LabelWorld()
    {
        Engine = new TestEngine();
        UiFontRegistry.Current.Add(new UiFont(new BoxFont()), true);
        var emoji = new Node("emoji");
        emoji.SetActive(false);
        var table = emoji.AddComponent<ResourceConfig>();
        table.Type = ResourceType.Emoji;
        table.IconAtlas = new UiAtlas("emoji", Texture.FromRgba("emoji", 1, 1, new byte[4])!, [new UiSpriteData("smile", 0, 0, 1, 1), new UiSpriteData("wink", 0, 0, 1, 1)]);
        table.configList = [new ResourceConfig.Resource { id = 3, iconSprite = "smile" }, new ResourceConfig.Resource { id = 4, iconSprite = "wink" }];
        emoji.SetActive(true);
    }

    public TestEngine Engine { get; }

    /// <summary>An emoji label on a 12-size label (6 units a character), its template sprite 40 wide.</summary>
    public UILabelEmoji Emoji(float width = 600f, UiLabelOverflow overflow = UiLabelOverflow.ResizeHeight)
    {
        var root = new Node("chat");
        root.SetActive(false);
        var label = root.AddComponent<UiLabel>();
        label.FontSize = 12;
        label.Overflow = overflow;
        label.Width = width;
        label.Height = 12;
        var template = new Node("emoji");
        template.SetParent(root, false);
        var sprite = template.AddComponent<UiSprite>();
        sprite.Width = 40;
        sprite.Height = 40;
        var component = root.AddComponent<UILabelEmoji>();
        component.label = label;
        component.templeteEmoji = sprite;
        root.SetActive(true);
        return component;
    }

    public void Dispose() => Engine.Dispose();
}
