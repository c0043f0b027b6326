/*
 * Checks what the alpha clip masks and the palette texture write into the material that a widget
 * is drawn with. A test builds nodes under a shared UI root, sets the component's fields, steps
 * the engine by a frame and then reads either the widget's draw call material or the mesh commands
 * in the engine's draw list. The mask tests compare the clip texture's scale and offset, and the
 * palette tests compare the palette and the size vector. The order matters: values set on fields
 * reach the material through a frame step, whereas the SetMask test reads its result without one.
 */
using System.Numerics;
using Client.Tests.Core;
using Client.Ui;
using Client.Ui.Widgets;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Ui.Widgets;

public class MaskAndPaletteTests : IDisposable
{
    /// <summary>
    /// The field initialiser runs before the constructor body, so the engine exists by the time the
    /// screen size is set and the root node is built.
    /// </summary>
    private readonly TestEngine _engine = new();
    private readonly Node _root;

    public MaskAndPaletteTests()
    {
        // The masks' screen positions rely on this size: its half, (640, 360), is the point that
        // falls on the UI origin.
        UiScreen.Current.Width = 1280;
        UiScreen.Current.Height = 720;
        _root = new Node("UI Root");
        _root.AddComponent<UiRoot>();
    }

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(0f, -1.5f)]
    [InlineData(50f, -0.5f)]
    public void The_texture_mask_stretches_its_clip_over_the_mask_rectangle_around_the_mask_position(float widgetX, float offsetX)
    {
        // The scale is 200 / 50 = 4 by 100 / 50 = 2. Centring gives (1 - 4) / 2 = -1.5 and (1 - 2)
        // / 2 = -0.5, and a widget 50 units right of the mask adds 50 / 50 = 1 to the horizontal
        // offset, giving -0.5.
        var (mask, texture) = Mask(widgetX, 200f, 100f);

        // the screen centre (640, 360) holds the mask; scale = widget / mask size, offset centres the clip on it
        mask.SetMask(new Vector2(640f, 360f), new Vector2(50f, 50f));

        var material = texture.GetDrawCallMaterial()!;
        Assert.Equal(new Vector2(4f, 2f), material.GetTextureScale(UITextureAlphaClip.CLIP_TEXTURE));
        Assert.Equal(new Vector2(offsetX, -0.5f), material.GetTextureOffset(UITextureAlphaClip.CLIP_TEXTURE));
        Assert.Equal(Shader.AlphaClip, material.Shader.Name);
    }

    [Fact]
    public void Without_a_ui_root_pixels_count_as_ui_units_and_the_mask_follows_every_frame()
    {
        // The node gets no parent, so no UiRoot above it can convert pixels to units, and maskPos
        // and maskSize are used as they stand.
        var node = new Node("loose");
        var texture = node.AddComponent<UiTexture>();
        texture.Width = 200;
        texture.Height = 100;
        texture.BaseMaterial = new Material("clip", Shader.Find(Shader.AlphaClip));
        var mask = node.AddComponent<UITextureAlphaClip>();
        mask.maskSize = new Vector2(50f, 50f);
        mask.maskPos = new Vector2(-50f, 0f);
        _engine.Step(0.02f);

        // the widget's world position 0 is 50 units right of the mask
        Assert.Equal(new Vector2(-0.5f, -0.5f), mask.MaskUVOffset);
        // Moving the widget onto the mask removes the 50 / 50 = 1 it had gained, so the offset
        // falls from -0.5 to the centred -1.5. Only the node moves, so the component must
        // recompute in its frame update.
        node.Transform.LocalPosition = new Vector3(-50f, 0f, 0f);
        _engine.Step(0.02f);
        Assert.Equal(new Vector2(-1.5f, -0.5f), texture.GetDrawCallMaterial()!.GetTextureOffset(UITextureAlphaClip.CLIP_TEXTURE));

        // Setting the mask's alpha must reach the widget at once; no frame is stepped before the
        // check.
        mask.Alpha = 0.01f;
        Assert.Equal(0.01f, texture.Alpha, 5);
    }

    [Fact]
    public void The_sprite_mask_without_a_pivot_leaves_the_material_untouched_and_with_one_places_the_clip_by_it()
    {
        var node = Child(_root, "sprite", 0f, 0f);
        var texture = node.AddComponent<UiTexture>();
        texture.Width = 100;
        texture.Height = 50;
        texture.BaseMaterial = new Material("clip", Shader.Find(Shader.AlphaClip));
        var clip = node.AddComponent<UISpriteAlphaClip>();
        clip.clipScale = new Vector2(2f, 2f);
        _engine.Step(0.02f);
        // With no pivot the scale set above must not be applied: the property is absent, and
        // reading it yields the identity scale 1 and offset 0.
        Assert.False(texture.GetDrawCallMaterial()!.HasVector("_ClipTex"));
        Assert.Equal(new Vector4(1f, 1f, 0f, 0f), texture.GetDrawCallMaterial()!.GetTextureScaleOffset(UITextureAlphaClip.CLIP_TEXTURE));

        // The pivot lies 20 left of and 10 above the sprite, so the offset moves by +0.2 across
        // the 100 width and -0.2 across the 50 height.
        clip.clipPivotPoint = Child(_root, "pivot", -20f, 10f).Transform;
        _engine.Step(0.02f);

        // base offset (1 - 2) / 2 = -0.5, plus 20 / 100 and -10 / 50
        var st = texture.GetDrawCallMaterial()!.GetTextureScaleOffset(UITextureAlphaClip.CLIP_TEXTURE);
        Assert.Equal(new Vector4(2f, 2f, -0.3f, -0.7f), st);
    }

    [Fact]
    public void The_palette_texture_hands_its_palette_to_the_draw_call_and_its_size_only_when_bilinear()
    {
        var node = Child(_root, "portrait", 0f, 0f);
        // The node stays inactive while it is put together, so the palette component already has
        // both textures when it is activated.
        node.SetActive(false);
        var texture = node.AddComponent<UiTexture>();
        texture.BaseMaterial = new Material("portrait", Shader.Find(Shader.Palette));
        var palette = node.AddComponent<UIPaletteTexture>();
        var index = Texture.FromRgba("index", 4, 2, new byte[32])!;
        var colours = Texture.FromRgba("colours", 4, 1, new byte[16])!;
        palette.mainTexture = index;
        palette.paletteTexture = colours;
        node.SetActive(true);
        texture.Texture = index;
        texture.Width = 40;
        texture.Height = 20;
        _engine.Step(0.02f);

        // Single also asserts that exactly one mesh is drawn, so the material inspected can only
        // be this widget's.
        var drawn = _engine.Context.Loop.DrawList.ToArray().Single(c => c.Kind == DrawKind.Mesh);
        Assert.Same(colours, drawn.Material!.GetTexture(UIPaletteTexture.PALETTE_TEXTURE));
        Assert.False(drawn.Material.HasVector(UIPaletteTexture.TEXTURE_SIZE_PROPERTY));
        // The component has let go of its index texture by now, yet the size taken from it, 4 by 2
        // with reciprocals 0.25 and 0.5, remains available.
        Assert.Null(palette.mainTexture);
        Assert.Equal(new Vector4(4f, 2f, 0.25f, 0.5f), palette.TextureSize);

        palette.isEnableBilinear = true;
        _engine.Step(0.02f);
        drawn = _engine.Context.Loop.DrawList.ToArray().Single(c => c.Kind == DrawKind.Mesh);
        Assert.Equal(new Vector4(4f, 2f, 0.25f, 0.5f), drawn.Material!.GetVector(UIPaletteTexture.TEXTURE_SIZE_PROPERTY));
    }

    [Fact]
    public void A_copied_palette_widget_draws_with_its_own_palette_not_the_originals()
    {
        // the preparation panels copy their portrait slots; each copy shows another character's colours
        var node = Child(_root, "portrait", 0f, 0f);
        node.SetActive(false);
        node.AddComponent<UiTexture>().BaseMaterial = new Material("portrait", Shader.Find(Shader.Palette));
        node.AddComponent<UIPaletteTexture>();
        node.SetActive(true);
        // The copy is taken from an active node, so anything per-widget that the component had set
        // up must not end up shared between the two.
        var copy = Node.Instantiate(node, _root);
        var index = Texture.FromRgba("index", 4, 2, new byte[32])!;
        var theirs = Texture.FromRgba("their colours", 4, 1, new byte[16])!;
        var mine = Texture.FromRgba("my colours", 4, 1, new byte[16])!;
        node.GetComponent<UIPaletteTexture>()!.SetTexture(index, theirs, Vector2.Zero, true, false);
        copy.GetComponent<UIPaletteTexture>()!.SetTexture(index, mine, Vector2.Zero, true, false);
        copy.Transform.LocalPosition = new Vector3(200f, 0f, 0f);
        _engine.Step(0.02f);

        // Names are sorted because the test is about which palettes are drawn, not the order of
        // drawing. A shared material would show one name twice.
        var palettes = _engine.Context.Loop.DrawList.ToArray().Where(c => c.Kind == DrawKind.Mesh)
            .Select(c => c.Material!.GetTexture(UIPaletteTexture.PALETTE_TEXTURE)?.Name).Order(StringComparer.Ordinal);
        Assert.Equal(["my colours", "their colours"], palettes);
    }

    private (UITextureAlphaClip Mask, UiTexture Texture) Mask(float x, float w, float h)
    {
        var node = Child(_root, "cover", x, 0f);
        var texture = node.AddComponent<UiTexture>();
        texture.Width = w;
        texture.Height = h;
        texture.BaseMaterial = new Material("clip", Shader.Find(Shader.AlphaClip));
        var mask = node.AddComponent<UITextureAlphaClip>();
        // This step lets the new component run a frame before the caller sets the mask.
        _engine.Step(0.02f);
        return (mask, texture);
    }

    private static Node Child(Node parent, string name, float x, float y)
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        node.Transform.LocalPosition = new Vector3(x, y, 0f);
        return node;
    }
}
