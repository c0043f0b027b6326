namespace Engine.Particles;

/// <summary>
/// Draws the particles of the <see cref="ParticleSystem"/> on its node through the draw list, on a named sorting
/// layer and order: each particle a square of its size, rotated, tinted by its colour with its alpha fading out
/// over its life, textured when a texture is named (a plain square otherwise). In scene files its fields are
/// "texture" (a name for <see cref="TextureLookup"/>), "sortingLayer" and "sortingOrder".
/// </summary>
public sealed class ParticleSystemRenderer : LayeredRenderer, IDrawSource, ITemplateFields
{
    private string _textureName = string.Empty;
    private ParticleSystem? _system;

    /// <summary>The texture each particle shows; the plain white square when none.</summary>
    public Texture? Texture { get; set; }

    public void ReadFields(TemplateFields fields)
    {
        _textureName = fields.GetString("texture", _textureName);
        ReadSortingFields(fields);
    }

    public void Draw(DrawList list)
    {
        var system = _system ??= GetComponent<ParticleSystem>();
        if (system is null || system.ParticleCount == 0)
        {
            return;
        }

        var camera = Camera2D.Current;
        var texture = Texture ?? Node.Context.Slot<TextureLookup>().Plain;
        var source = new Rect(0, 0, texture.Width, texture.Height);
        var endSize = system.SizeOverLifetime;
        var origin = Transform.Position;
        var view = camera.ViewAt(new Vector2(origin.X, origin.Y));
        if (view is { Visible: false })
        {
            return;
        }

        // the system's own position decides the view for all its particles
        var ppu = view?.PixelsPerUnit ?? camera.PixelsPerUnit;
        list.SortingLayer = view?.SortingLayer ?? SortingLayerIndex;
        list.Order = view?.Order ?? SortingOrder;
        if (view is not null)
        {
            list.PushClip(view.Screen);
        }

        foreach (ref readonly var p in system.Particles)
        {
            var life = p.Lifetime > 0f ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
            var size = p.Size * (1f + ((endSize - 1f) * life)) * ppu;
            if (size <= 0f)
            {
                continue;
            }

            var at = view?.WorldToScreen(p.Position) ?? camera.WorldToScreen(p.Position);
            var colour = p.Color with { A = p.Color.A * (1f - life) };
            list.Sprite(texture, new Rect(at.X - (size / 2f), at.Y - (size / 2f), size, size), source, colour, p.Rotation, new Vector2(0.5f));
        }

        if (view is not null)
        {
            list.PopClip();
        }
    }

    protected override void Awake()
    {
        LookUpSortingLayer();
        _system = GetComponent<ParticleSystem>();
        if (Texture is not null || _textureName.Length == 0)
        {
            return;
        }

        Texture = Node.Context.Slot<TextureLookup>().Find?.Invoke(_textureName);
        if (Texture is null)
        {
            Log.Error("ParticleSystemRenderer on " + Node.Name + ": texture " + _textureName + " not found");
        }
    }
}
