namespace Engine.Rendering;

/// <summary>
/// The frame's draw commands, rebuilt each frame. Submitters set the current sorting layer, order and clip
/// rectangle, then add shapes, sprites and text; <see cref="Sort"/> orders them by layer, order and submission.
/// Storage is reused between frames.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> _commands = new();
    private readonly Stack<Rect> _clips = new();
    private DrawCommand[] _sortBuffer = [];
    private SortKey[] _sortKeys = [];

    public int Count => _commands.Count;

    public DrawCommand this[int index] => _commands[index];

    /// <summary>The commands in place, without copying; valid until the list next changes.</summary>
    public ReadOnlySpan<DrawCommand> AsSpan() => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_commands);

    /// <summary>Layer applied to commands added from now on.</summary>
    public int SortingLayer { get; set; }

    /// <summary>Order applied to commands added from now on.</summary>
    public int Order { get; set; }

    /// <summary>The clip applied to commands added from now on, if any.</summary>
    public Rect? CurrentClip => _clips.Count > 0 ? _clips.Peek() : null;

    public void Clear()
    {
        _commands.Clear();
        _clips.Clear();
        SortingLayer = 0;
        Order = 0;
    }

    /// <summary>Clips following commands to <paramref name="rect"/>, intersected with the current clip.</summary>
    public void PushClip(Rect rect) => _clips.Push(_clips.Count > 0 ? _clips.Peek().Intersect(rect) : rect);

    public void PopClip()
    {
        if (_clips.Count > 0)
        {
            _clips.Pop();
        }
    }

    public void FillRect(Rect rect, Color color, float rotation = 0f)
        => Add(new DrawCommand { Kind = DrawKind.FillRect, Rect = rect, Color = color, Rotation = rotation, Pivot = new Vector2(0.5f) });

    public void OutlineRect(Rect rect, Color color, float thickness = 1f)
        => Add(new DrawCommand { Kind = DrawKind.OutlineRect, Rect = rect, Color = color, Thickness = thickness });

    public void Line(Vector2 from, Vector2 to, Color color, float thickness = 1f)
        => Add(new DrawCommand { Kind = DrawKind.Line, From = from, To = to, Color = color, Thickness = thickness });

    /// <summary>Draws <paramref name="source"/> (texture pixels; null: the whole texture) into <paramref name="dest"/>, tinted, with an optional material.</summary>
    public void Sprite(Texture texture, Rect dest, Rect? source, Color tint, float rotation = 0f, Vector2? pivot = null, Material? material = null)
        => Add(new DrawCommand
        {
            Kind = DrawKind.Sprite,
            Texture = texture,
            Rect = dest,
            Source = source ?? new Rect(0, 0, texture.Width, texture.Height),
            Color = tint,
            Rotation = rotation,
            Pivot = pivot ?? new Vector2(0.5f),
            Material = material,
        });

    /// <summary>
    /// Draws <paramref name="count"/> vertices of <paramref name="vertices"/> from <paramref name="start"/> as quads
    /// (a count that is not a multiple of four drops its rest); <paramref name="texture"/> null draws flat colour.
    /// </summary>
    public void Mesh(MeshVertex[] vertices, int start, int count, Texture? texture, Material? material = null)
    {
        count -= count % 4;
        if (vertices is null || start < 0 || count <= 0 || start + count > vertices.Length)
        {
            return;
        }

        Mesh(vertices, start, count, texture, material, Bounds(vertices, start, count));
    }

    /// <summary>As <see cref="Mesh(MeshVertex[], int, int, Texture?, Material?)"/>, with the vertices' screen bounds known to the caller.</summary>
    public void Mesh(MeshVertex[] vertices, int start, int count, Texture? texture, Material? material, Rect bounds)
    {
        count -= count % 4;
        if (vertices is null || start < 0 || count <= 0 || start + count > vertices.Length)
        {
            return;
        }

        Add(new DrawCommand
        {
            Kind = DrawKind.Mesh,
            Vertices = vertices,
            VertexStart = start,
            VertexCount = count,
            Texture = texture,
            Material = material,
            Color = Color.White,
            Rect = bounds,
        });
    }

    /// <summary>The screen rectangle around <paramref name="count"/> vertices from <paramref name="start"/>.</summary>
    public static Rect Bounds(MeshVertex[] vertices, int start, int count)
    {
        var xMin = float.MaxValue;
        var yMin = float.MaxValue;
        var xMax = float.MinValue;
        var yMax = float.MinValue;
        for (var i = start; i < start + count; i++)
        {
            var p = vertices[i].Position;
            xMin = MathF.Min(xMin, p.X);
            yMin = MathF.Min(yMin, p.Y);
            xMax = MathF.Max(xMax, p.X);
            yMax = MathF.Max(yMax, p.Y);
        }

        return count <= 0 ? default : new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
    }

    /// <summary>Draws text with its top-left at <paramref name="position"/>; <paramref name="font"/> names a font the backend knows (null: default).</summary>
    public void Text(string text, Vector2 position, float fontSize, Color color, string? font = null)
        => Add(new DrawCommand
        {
            Kind = DrawKind.Text,
            Text = text,
            Rect = new Rect(position.X, position.Y, 0f, fontSize),
            FontSize = fontSize,
            Color = color,
            Font = font,
        });

    /// <summary>Adds a prepared command with the current layer, order and clip.</summary>
    public void Add(DrawCommand command)
    {
        command.SortingLayer = SortingLayer;
        command.Order = Order;
        if (_clips.Count > 0)
        {
            command.HasClip = true;
            command.Clip = _clips.Peek();
        }

        command.Sequence = _commands.Count;
        _commands.Add(command);
    }

    /// <summary>Orders commands by sorting layer, then order, then submission (stable).</summary>
    public void Sort()
    {
        var n = _commands.Count;
        if (n < 2)
        {
            return;
        }

        // most frames arrive in order already; the commands are large, so they are moved once, by sorted keys
        var commands = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_commands);
        if (_sortKeys.Length < n)
        {
            _sortKeys = new SortKey[Math.Max(n, _sortKeys.Length * 2)];
        }

        var keys = _sortKeys.AsSpan(0, n);
        var sorted = true;
        for (var i = 0; i < n; i++)
        {
            ref readonly var c = ref commands[i];
            keys[i] = new SortKey(c.SortingLayer, c.Order, c.Sequence, i);
            sorted &= i == 0 || keys[i - 1].CompareTo(keys[i]) <= 0;
        }

        if (sorted)
        {
            return;
        }

        keys.Sort();
        if (_sortBuffer.Length < n)
        {
            _sortBuffer = new DrawCommand[Math.Max(n, _sortBuffer.Length * 2)];
        }

        commands.CopyTo(_sortBuffer);
        for (var i = 0; i < n; i++)
        {
            commands[i] = _sortBuffer[keys[i].Index];
        }
    }

    /// <summary>A copy of the commands (for recording backends and tests).</summary>
    public DrawCommand[] ToArray() => _commands.ToArray();

    private readonly record struct SortKey(int Layer, int Order, int Sequence, int Index) : IComparable<SortKey>
    {
        public int CompareTo(SortKey other)
        {
            var c = Layer.CompareTo(other.Layer);
            if (c != 0)
            {
                return c;
            }

            c = Order.CompareTo(other.Order);
            return c != 0 ? c : Sequence.CompareTo(other.Sequence);
        }
    }
}
