/*
 * Moves and animates one hub actor along x, choosing each frame between three sources in fixed
 * order: a held direction, then a run target, then strolling, which only sets a new target. Create
 * assembles the node and subscribes OnCommand, which turns a Run command into a target through
 * RunTo; Hold feeds the held direction directly. Update advances the position, reports arrival to
 * the PlayerCommand and hands the moving state to Animate. Held direction and run target displace
 * each other, so whichever was given last decides the movement.
 */
using System.Numerics;
using Client.Battle.Combat;
using Client.Core;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;

namespace Client.Hub;

/// <summary>
/// A light hub actor drawn from the figure art: it stands or runs (frames of its sheet), takes the hub's run
/// commands through its <see cref="PlayerCommand"/> (reporting the command taken, then its end on arrival) and, for
/// another player's actor, strolls between pauses around where it appeared.
/// </summary>
public sealed class HubFigure : Component
{
    /// <summary>Width and height of one cell of the figure sheets, in pixels.</summary>
    public const int CellWidth = 64;
    public const int CellHeight = 96;
    public const float PixelsPerUnit = 64f;
    public const float RunSpeed = 3.5f;

    /// <summary>
    /// Indices into the cells cut from the sheet, counted row by row from 0.
    /// </summary>
    private static readonly int[] StandFrames = [0, 1];
    private static readonly int[] RunFrames = [2, 3, 4, 5];

    private SpriteRenderer? _renderer;
    private PlayerCommand? _command;
    private Sprite?[] _frames = [];
    /// <summary>
    /// The x to run to, or null when there is none; cleared on arrival and when a direction is
    /// held.
    /// </summary>
    private float? _targetX;
    private int _heldDirection;
    private float _frameTime;
    private bool _isStrolling;
    /// <summary>
    /// Seconds left before the next stroll. It counts down only while the figure stands, so running
    /// time does not shorten the pause.
    /// </summary>
    private float _strollWait;
    /// <summary>
    /// The x where the figure was created; strolls are measured from here and not from the current
    /// position, so they do not drift away.
    /// </summary>
    private float _home;
    /// <summary>
    /// The limits start at the float extremes, so clamping changes nothing until SetBounds is
    /// called.
    /// </summary>
    private float _minX = float.MinValue;
    private float _maxX = float.MaxValue;

    public int CharId { get; private set; }

    public int Stage { get; private set; }

    public Camp Camp { get; private set; }

    public long PlayerId { get; private set; }

    public int SortOrder => _renderer?.SortingOrder ?? 0;

    /// <summary>
    /// A stroll counts as running too, since it moves through the same run target.
    /// </summary>
    public bool IsRunning => _targetX is not null || _heldDirection != 0;

    public bool IsFacingRight => _renderer is not { FlipX: true };

    public PlayerCommand? Command => _command;

    /// <summary>Builds a figure node at <paramref name="position"/>; <paramref name="sheet"/> may be null (nothing drawn, headless).</summary>
    public static HubFigure Create(string name, Texture? sheet, int charId, int stage, Camp camp, int sortOrder, Vector3 position, long playerId)
    {
        var node = new Node(name);
        // The node stays inactive until its components, fields and command handler are in place,
        // and is activated as the last step.
        node.SetActive(false);
        node.Transform.Position = position;
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = camp == Camp.Player ? "Player" : "Enemy";
        renderer.SortingOrder = sortOrder;
        var command = node.AddComponent<PlayerCommand>();
        var figure = node.AddComponent<HubFigure>();
        figure._renderer = renderer;
        figure._command = command;
        figure.CharId = charId;
        figure.Stage = stage;
        figure.Camp = camp;
        figure.PlayerId = playerId;
        figure._home = position.X;
        figure._frames = Cut(sheet);
        renderer.Sprite = figure._frames.Length > 0 ? figure._frames[0] : null;
        command.PlayerCommandEvent += figure.OnCommand;
        node.SetActive(true);
        return figure;
    }

    /// <summary>Keeps the actor inside [<paramref name="minX"/>, <paramref name="maxX"/>].</summary>
    public void SetBounds(float minX, float maxX)
    {
        // Requires minX <= maxX, as Math.Clamp throws otherwise. The figure is not moved here, and
        // a run target already set keeps the value clamped to the earlier bounds.
        _minX = minX;
        _maxX = maxX;
    }

    /// <summary>Another player's actor wanders by itself.</summary>
    public void StartStrolling() => _isStrolling = true;

    /// <summary>Runs left (-1), right (1) or stops (0) while a key is held; a held direction replaces a run target.</summary>
    public void Hold(int direction)
    {
        // Only the sign counts, so 5 acts like 1. Passing 0 ends the hold but leaves a run target
        // alone.
        _heldDirection = Math.Sign(direction);
        if (_heldDirection != 0)
        {
            _targetX = null;
        }
    }

    /// <summary>Runs to <paramref name="x"/> (clamped to the bounds).</summary>
    public void RunTo(float x) => _targetX = Math.Clamp(x, _minX, _maxX);

    protected override void Update()
    {
        var dt = EngineContext.Current.Time.DeltaTime;
        var pos = Transform.Position;
        var moving = false;
        if (_heldDirection != 0)
        {
            pos.X = Math.Clamp(pos.X + (_heldDirection * RunSpeed * dt), _minX, _maxX);
            Face(_heldDirection > 0);
            moving = true;
        }
        else if (_targetX is { } goal)
        {
            var step = RunSpeed * dt;
            var d = goal - pos.X;
            Face(d >= 0f);
            // Snaps to the goal once the rest fits into one step, which prevents overshooting and
            // swinging back. At 0.02 s a step is 0.07 units, so a rest of 0.05 ends the run in
            // this frame.
            if (MathF.Abs(d) <= step)
            {
                pos.X = goal;
                // Cleared before the report, so a new target set by a handler of it is not wiped.
                _targetX = null;
                _command?.OnCommandFinished(PlayerCommandType.Finish);
            }
            else
            {
                pos.X += MathF.Sign(d) * step;
                moving = true;
            }
        }
        else if (_isStrolling)
        {
            _strollWait -= dt;
            if (_strollWait <= 0f)
            {
                // A random value of 0.5 gives a pause of 3.5 s, to be counted down after the
                // coming stroll.
                _strollWait = 2f + (float)(RandomUtil.Random() * 3.0);
                // From home 10, a random value of 0.25 gives 10 + 1 - 2 = 9. The run itself starts
                // with the next update.
                _targetX = Math.Clamp(_home + (float)((RandomUtil.Random() * 4.0) - 2.0), _minX, _maxX);
            }
        }

        Transform.Position = pos;
        Animate(moving, dt);
    }

    protected override void OnDestroy()
    {
        if (_command is not null)
        {
            _command.PlayerCommandEvent -= OnCommand;
        }
    }

    private static Sprite?[] Cut(Texture? sheet)
    {
        if (sheet is null)
        {
            return [];
        }

        // Whole cells only: a 256 x 192 sheet has 4 columns and 2 rows, so 8 frames, and frame 5
        // starts at x 64, y 96. A sheet smaller than a cell still yields one frame.
        var columns = Math.Max(1, sheet.Width / CellWidth);
        var count = columns * Math.Max(1, sheet.Height / CellHeight);
        var frames = new Sprite?[count];
        for (var i = 0; i < count; i++)
        {
            var region = new Rect(i % columns * CellWidth, i / columns * CellHeight, CellWidth, CellHeight);
            frames[i] = new Sprite(sheet.Name + "_" + i, sheet, region, new Vector2(0.5f, 1f), PixelsPerUnit);
        }

        return frames;
    }

    private void OnCommand(PlayerCommandType type)
    {
        // Other commands, and a Run whose parameter is not a float, are ignored without a report.
        if (type != PlayerCommandType.Run || _command?.Parameter is not float x)
        {
            return;
        }

        // Reports Run as taken before the movement starts; Finish follows from Update on arrival.
        // The held direction is then dropped, because Update would prefer it to the new target.
        _command.OnCommandFinished(PlayerCommandType.Run);
        _heldDirection = 0;
        RunTo(x);
    }

    private void Face(bool right)
    {
        if (_renderer is not null)
        {
            // The art faces right when unflipped.
            _renderer.FlipX = !right;
        }
    }

    private void Animate(bool moving, float dt)
    {
        if (_renderer is null || _frames.Length == 0)
        {
            return;
        }

        _frameTime += dt;
        var set = moving ? RunFrames : StandFrames;
        var rate = moving ? 8f : 2f;
        // Running shows 8 frames a second and standing 2. After 0.3 s of running, 0.3 * 8 = 2.4
        // picks entry 2, which is frame 4. The clock is not reset when the set changes, so a run
        // may begin in mid-cycle.
        var index = set[(int)(_frameTime * rate) % set.Length];
        // A sheet with too few cells keeps the sprite it last showed.
        if (index < _frames.Length)
        {
            _renderer.Sprite = _frames[index];
        }
    }
}
