namespace Engine.Model2D;

/// <summary>Where a model draws one frame: each layer in drawing order (back first), and the hit areas.</summary>
public interface IModelCanvas
{
    /// <summary>
    /// One layer: its texture (none while textures are released), its centre in model units (y up), its turn in
    /// degrees, its scale and its colour (the base colour times the layer's own alpha).
    /// </summary>
    void DrawLayer(int index, Texture? texture, Vector2 centre, Vector2 size, float rotation, float scale, Color color);

    void DrawHitArea(string name, Rect area);
}
