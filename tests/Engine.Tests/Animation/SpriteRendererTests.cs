/*
 * Steps a whole engine and inspects the draw list to check what SpriteRenderer submits: screen
 * rectangle, mirroring, sort order, clip, material and the memory it costs. The tests place nodes,
 * set sprite and camera, step, and read DrawList, which is refilled on each step and so must be
 * read after it. Screen y grows downwards while world y grows upwards, and the world origin lies
 * at the middle of the screen, which is where the offsets in the expected rectangles come from.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Animation;

public class SpriteRendererTests
{
    [Fact]
    public void Sprites_draw_at_their_pivot_sorted_by_layer_then_order_and_mirror_when_facing_left()
    {
        using var engine = new TestEngine();
        var camera = Camera2D.Current;
        camera.PixelsPerUnit = 100f;
        camera.ScreenSize = new Vector2(1000, 500);
        var texture = Texture.FromRgba("t", 20, 40, new byte[20 * 40 * 4])!;
        var sprite = new Sprite("s", texture, new Rect(0, 0, 20, 40), new Vector2(0.5f, 1f), 20f); // 1 x 2 units, feet pivot

        SpriteRenderer Make(string name, string layer, int order, float x)
        {
            var node = new Node(name);
            node.Transform.Position = new Vector3(x, 0, 0);
            var r = node.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingLayerName = layer;
            r.SortingOrder = order;
            return r;
        }

        // Created out of drawing order: the sort must give player1 (order 1), player2 (order 5),
        // then enemy, whose layer outranks its order 0.
        var enemy = Make("enemy", "Enemy", 0, 2f);
        Make("player2", "Player", 5, 0f);
        var player = Make("player1", "Player", 1, -2f);
        // A half turn about y mirrors through a negative source width; the screen rectangle stays
        // as it is.
        player.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        engine.Step();

        var list = engine.Context.Loop.DrawList;
        Assert.Equal(3, list.Count);
        // The feet stand at (-2 * 100 + 500, 250) = (300, 250); the 100 x 200 pixel sprite starts
        // half its width to the left and its full height above, at (250, 50).
        Assert.Equal(new Rect(-200 + 500 - 50, 250 - 200, 100, 200), list[0].Rect);
        Assert.Equal(-20f, list[0].Source.Width); // mirrored
        Assert.Equal(5, list[1].Order);
        Assert.Equal(20f, list[2].Source.Width);
        Assert.True(list[2].SortingLayer > list[1].SortingLayer);

        enemy.Alpha = 0f;
        // The held list is the loop's own live one, so this step changes its count; a sprite with
        // alpha 0 is left out of it.
        engine.Step();
        Assert.Equal(2, list.Count);
    }
}

public class SpriteFrameAllocationTests
{
    [Fact]
    public void Animated_sprites_drawn_and_sorted_each_frame_allocate_nothing_once_warm()
    {
        using var engine = new TestEngine();
        var texture = Texture.FromRgba("t", 8, 4, new byte[8 * 4 * 4])!;
        var clips = Engine.Animation.AnimationAssets.ParseClips("""{ "cell": [4, 4], "pixelsPerUnit": 4, "clips": [ { "name": "a", "length": 0.2, "loop": true, "frames": [[0, 0], [0.1, 1]] } ] }""", texture)!;
        var controller = Engine.Animation.AnimationAssets.ParseController("""{ "name": "c", "layers": [ { "name": "Base Layer", "states": [ { "name": "a" } ] } ] }""")!;
        for (var i = 0; i < 20; i++)
        {
            var node = new Node("s" + i);
            var r = node.AddComponent<SpriteRenderer>();
            r.SortingLayerName = i % 2 == 0 ? "Player" : "Enemy";
            // Descending orders over two alternating layers hand the sorter a list that is not yet
            // in order.
            r.SortingOrder = 20 - i;
            node.AddComponent<Engine.Animation.Animator>().Setup(controller, clips);
        }

        // 0.5 s is two and a half passes of the 0.2 s clip, so frame changes and loops have
        // happened before measuring starts.
        engine.Steps(10, 0.05f);
        var bytes = Engine.Tests.Ui.ThreadAllocations.During(() => engine.Steps(50, 0.05f));
        Assert.Equal(0, bytes);
        // Without this, a run that drew nothing would pass as free of allocations.
        Assert.Equal(20, engine.Context.Loop.DrawList.Count);
    }
}

public class StageViewTests
{
    [Fact]
    public void A_sprite_inside_a_stage_area_draws_only_through_its_view_scaled_clipped_and_on_its_order()
    {
        using var engine = new TestEngine();
        var camera = Camera2D.Current;
        camera.PixelsPerUnit = 100f;
        camera.ScreenSize = new Vector2(1000, 500);
        var texture = Texture.FromRgba("t", 20, 40, new byte[20 * 40 * 4])!;
        var sprite = new Sprite("s", texture, new Rect(0, 0, 20, 40), new Vector2(0.5f, 1f), 20f); // 1 x 2 units, feet pivot

        // the stage: world x -2..2, y -102..-98 shown in a 200 x 200 pixel box at (600, 100): 50 pixels a unit
        var view = new StageView { World = new Rect(-2, -102, 4, 4), Screen = new Rect(600, 100, 200, 200), Visible = true, SortingLayer = 7, Order = 801 };
        // The view's layer 7 and order 801 replace the sprite's own in the draw command, so 801
        // finds the staged sprite and 0 the plain one.
        camera.Views.Add(view);
        var onStage = new Node("actor");
        onStage.Transform.Position = new Vector3(0, -100, 0);
        onStage.AddComponent<SpriteRenderer>().Sprite = sprite;
        var inWorld = new Node("world");
        inWorld.AddComponent<SpriteRenderer>().Sprite = sprite;
        engine.Step();

        var list = engine.Context.Loop.DrawList.ToArray();
        Assert.Equal(2, list.Length);
        var staged = list.Single(c => c.Order == 801);
        // feet at the box's centre (700, 200), 50 x 100 pixels
        Assert.Equal((new Rect(675, 100, 50, 100), 7, true, new Rect(600, 100, 200, 200)), (staged.Rect, staged.SortingLayer, staged.HasClip, staged.Clip));
        var plain = list.Single(c => c.Order == 0);
        Assert.Equal((new Rect(450, 50, 100, 200), false), (plain.Rect, plain.HasClip));

        // a hidden view draws its stage nowhere; without the view the stage falls back to the main camera
        view.Visible = false;
        engine.Step();
        Assert.Equal(1, engine.Context.Loop.DrawList.Count);
        camera.Views.Remove(view);
        engine.Step();
        // World y -100 at the main camera's 100 pixels a unit puts the feet at 250 + 10000 =
        // 10250, and the 200 pixel high sprite starts at 10050, far below the screen.
        Assert.Equal(new Rect(450, 10050, 100, 200), engine.Context.Loop.DrawList.ToArray().Single(c => c.Rect.Y > 1000).Rect);
    }
}

public class SpriteRendererMaterialTests
{
    [Fact]
    public void A_property_block_lays_its_values_over_the_shader_material_and_follows_later_material_changes()
    {
        using var engine = new TestEngine();
        var texture = Texture.FromRgba("sheet", 4, 4, new byte[4 * 4 * 4])!;
        var palette = Texture.FromRgba("palette", 2, 1, new byte[2 * 4])!;
        var node = new Node("body");
        var r = node.AddComponent<SpriteRenderer>();
        // The shader is chosen by name from template data; Clone detaches the element from its
        // JsonDocument.
        r.ReadFields(new Engine.Assets.TemplateFields(System.Text.Json.JsonDocument.Parse("""{"shader": "Unlit/Transparent Colored (Palette)"}""").RootElement.Clone()));
        r.Sprite = new Sprite("s", texture, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0f), 4f);
        var shared = r.Material!;
        Assert.Equal(Shader.Palette, shared.Shader.Name);
        Assert.Same(shared, r.DrawMaterial);

        var block = new MaterialPropertyBlock();
        block.SetTexture("_MainTex", texture);
        block.SetTexture("_PaletteTex", palette);
        r.SetPropertyBlock(block);
        block.Clear();
        engine.Step();

        // the block was copied: clearing the caller's block afterwards changes nothing drawn
        var drawn = engine.Context.Loop.DrawList[0].Material!;
        // The overlay is a material of its own; the shared one gains no palette from it.
        Assert.NotSame(shared, drawn);
        Assert.Equal((Shader.Palette, "palette", "sheet"), (drawn.Shader.Name, drawn.GetTexture("_PaletteTex")!.Name, drawn.MainTexture!.Name));
        Assert.False(shared.HasTexture("_PaletteTex"));

        // a value set on the shared material later reaches the drawn one; the block's value still wins
        shared.SetFloat("_Level", 2f);
        // Setting null here would remove the drawn palette if the shared material took precedence.
        shared.SetTexture("_PaletteTex", null);
        engine.Step();
        drawn = engine.Context.Loop.DrawList[0].Material!;
        Assert.Equal((2f, "palette"), (drawn.GetFloat("_Level"), drawn.GetTexture("_PaletteTex")!.Name));

        r.SetPropertyBlock(null);
        engine.Step();
        // Without a block no overlay is needed, and the shared instance itself is drawn again.
        Assert.Same(shared, engine.Context.Loop.DrawList[0].Material);
    }

    [Fact]
    public void An_unknown_shader_name_is_warned_and_draws_without_a_material()
    {
        using var engine = new TestEngine();
        var node = new Node("body");
        var r = node.AddComponent<SpriteRenderer>();
        r.ReadFields(new Engine.Assets.TemplateFields(System.Text.Json.JsonDocument.Parse("""{"shader": "Unlit/Nothing"}""").RootElement.Clone()));

        Assert.Null(r.Material);
        // The failed lookup costs the material only: ReadFields returns normally, and the warning
        // carries the name.
        Assert.True(engine.Log.Contains(Engine.Core.LogLevel.Warning, "shader Unlit/Nothing is not built in"));
    }
}
