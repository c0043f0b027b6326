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

        var enemy = Make("enemy", "Enemy", 0, 2f);
        Make("player2", "Player", 5, 0f);
        var player = Make("player1", "Player", 1, -2f);
        player.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        engine.Step();

        var list = engine.Context.Loop.DrawList;
        Assert.Equal(3, list.Count);
        Assert.Equal(new Rect(-200 + 500 - 50, 250 - 200, 100, 200), list[0].Rect);
        Assert.Equal(-20f, list[0].Source.Width); // mirrored
        Assert.Equal(5, list[1].Order);
        Assert.Equal(20f, list[2].Source.Width);
        Assert.True(list[2].SortingLayer > list[1].SortingLayer);

        enemy.Alpha = 0f;
        engine.Step();
        Assert.Equal(2, list.Count);
    }
}
