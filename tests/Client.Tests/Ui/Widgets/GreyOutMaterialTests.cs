/*
 * Checks how widgets switch to the grey-out materials that UIManager holds: through a palette
 * texture's SetTexture, through a direct GetDesaturateMaterial lookup, and through a component
 * that does it once frames run. Each test builds its own UiFixture, calls Start before it uses the
 * manager or the root, and lets the using declaration dispose it. The material checks compare
 * references, because widgets are expected to share the manager's material rather than hold an
 * equal copy.
 */
using System.Numerics;
using Client.Ui;
using Client.Ui.Widgets;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Ui.Widgets;

/// <summary>The registry's grey-out materials and the components that use them.</summary>
public class GreyOutMaterialTests
{
    [Fact]
    public void Set_texture_greys_out_through_the_registry_and_back_and_sizes_to_the_pixels_when_asked()
    {
        using var ui = new UiFixture();
        ui.Start();
        var node = Child(ui.MainRoot, "portrait", 0f, 0f);
        var texture = node.AddComponent<UiTexture>();
        var palette = node.AddComponent<UIPaletteTexture>();
        var index = Texture.FromRgba("index", 6, 4, new byte[96])!;
        var colours = Texture.FromRgba("colours", 4, 1, new byte[16])!;

        // Both flags are on here and off in the second call, so sizing and greying are checked
        // together, not apart. The index image is 6 by 4 pixels of 4 bytes, hence the 96 bytes and
        // the expected widget size.
        palette.SetTexture(index, colours, new Vector2(3f, -2f), true, true);

        Assert.Same(index, texture.Texture);
        Assert.Equal(new Vector2(3f, -2f), texture.Offset);
        Assert.Equal((6f, 4f), (texture.Width, texture.Height));
        Assert.Same(ui.Manager.DesaturatePaletteMaterial, texture.CustomMaterial);
        Assert.Equal(UIManager.DEFAULT_DESATURATE_PALETTE_SHADER, texture.EffectiveMaterial!.Shader.Name);

        palette.SetTexture(index, colours, Vector2.Zero, false, false);
        Assert.Null(texture.CustomMaterial);
        // Width, height and their reciprocals: 1 / 6 and 1 / 4 for the 6 by 4 index image.
        Assert.Equal(new Vector4(6f, 4f, 1f / 6f, 0.25f), palette.TextureSize);
    }

    [Fact]
    public void The_grey_out_material_is_the_plain_one_for_plain_materials_and_one_copy_per_palette_material()
    {
        using var ui = new UiFixture();
        var manager = ui.Start();
        var plain = new Material("plain");
        var portrait = new Material("portrait", Shader.Find(Shader.Palette), Texture.FromRgba("i", 1, 1, new byte[4]));
        portrait.SetTexture("_PaletteTex", Texture.FromRgba("p", 1, 1, new byte[4]));
        var smooth = new Material("smooth", Shader.Find(Shader.PaletteBilinear));

        Assert.Same(manager.DesaturateMaterial, manager.GetDesaturateMaterial(plain));
        Assert.Same(manager.DesaturateMaterial, manager.GetDesaturateMaterial(null));
        var grey = manager.GetDesaturateMaterial(portrait);
        Assert.Same(grey, manager.GetDesaturateMaterial(portrait));
        // A second instance with the same name and shader, but no textures, still gets the first
        // copy, so the lookup does not go by material identity.
        Assert.Same(grey, manager.GetDesaturateMaterial(new Material("portrait", Shader.Find(Shader.Palette))));
        Assert.Equal("portrait Desaturate", grey.Name);
        Assert.Equal("Unlit/Transparent Desaturate (Palette)", grey.Shader.Name);
        // The source has a main texture and the copy has none, while the palette set on the source
        // is carried over.
        Assert.Null(grey.MainTexture);
        Assert.NotNull(grey.GetTexture("_PaletteTex"));
        Assert.Equal("Unlit/Transparent Desaturate (Palette bilinear)", manager.GetDesaturateMaterial(smooth).Shader.Name);
        Assert.Equal("Unlit/Transparent Desaturate", manager.DesaturateMaterial.Shader.Name);
    }

    [Fact]
    public void Test_remove_color_greys_its_sprite_out_when_it_starts()
    {
        using var ui = new UiFixture();
        var manager = ui.Start();
        var node = Child(ui.MainRoot, "icon", 0f, 0f);
        var sprite = node.AddComponent<UiSprite>();
        node.AddComponent<TestRemoveColor>().sprite = sprite;
        node.AddComponent<IncrementRenderQueue>();

        // The sprite is assigned only after AddComponent returns, so the component can grey it out
        // no earlier than this step.
        ui.Engine.Step(UiFixture.Frame);

        Assert.Same(manager.DesaturateMaterial, sprite.CustomMaterial);
    }

    private static Node Child(Node parent, string name, float x, float y)
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        node.Transform.LocalPosition = new Vector3(x, y, 0f);
        return node;
    }
}
