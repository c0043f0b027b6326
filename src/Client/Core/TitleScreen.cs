using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Client.Core;

/// <summary>
/// The first scene until the start-up routine takes over: a title and an element that slides across the
/// screen and back, moved by the timer service.
/// </summary>
// TODO: replaced by the start-up routine's first scene.
public sealed class TitleScreen : Component, IDrawSource
{
    /// <summary>Name of the scene this screen is built in.</summary>
    public const string SceneName = "Title";

    /// <summary>Seconds between moves (unscaled).</summary>
    public const float MoveInterval = 1f / 60f;

    private TimerEvent? _timer;
    private float _offset;
    private int _direction = 1;

    public string Title { get; set; } = "Action RPG";

    /// <summary>Pixels per second the element moves.</summary>
    public float Speed { get; set; } = 240f;

    /// <summary>Left edge of the element's track.</summary>
    public float TrackStart { get; set; } = 160f;

    /// <summary>Length of the track the element moves along.</summary>
    public float TrackLength { get; set; } = 880f;

    public float TrackY { get; set; } = 400f;

    public Vector2 ElementSize { get; set; } = new(80f, 80f);

    public Color ElementColor { get; set; } = Color.FromBytes(240, 140, 40);

    public Color TitleColor { get; set; } = Color.White;

    /// <summary>Where the element is drawn now.</summary>
    public Rect ElementRect => new(TrackStart + _offset, TrackY, ElementSize.X, ElementSize.Y);

    /// <summary>Number of moves done so far.</summary>
    public int Moves { get; private set; }

    /// <summary>Builds a scene holding one title screen.</summary>
    public static void Build(Engine.Scene.Scene scene)
    {
        _ = scene;
        new Node("TitleScreen").AddComponent<TitleScreen>();
    }

    public void Draw(DrawList list)
    {
        list.SortingLayer = 0;
        list.Text(Title, new Vector2(TrackStart, 160f), 64f, TitleColor);
        list.OutlineRect(new Rect(TrackStart - 8f, TrackY - 8f, TrackLength + ElementSize.X + 16f, ElementSize.Y + 16f), Color.Gray, 2f);
        list.Order = 1;
        list.FillRect(ElementRect, ElementColor);
    }

    protected override void OnEnable()
    {
        _timer = TimerEventMgr.Instance?.Add(MoveInterval, Move, 0, TimeType.Unscaled);
    }

    protected override void OnDisable()
    {
        TimerEventMgr.RawInstance?.Cancel(_timer);
        _timer = null;
    }

    private void Move()
    {
        Moves++;
        _offset += _direction * Speed * MoveInterval;
        if (_offset >= TrackLength)
        {
            _offset = TrackLength;
            _direction = -1;
        }
        else if (_offset <= 0f)
        {
            _offset = 0f;
            _direction = 1;
        }
    }
}
