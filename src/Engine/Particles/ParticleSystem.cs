namespace Engine.Particles;

/// <summary>
/// A small particle emitter: while playing it emits <see cref="EmissionRate"/> particles a second (plus
/// <see cref="Burst"/> at each cycle's start) from a disc of <see cref="ShapeRadius"/> around its node, each flying
/// along <see cref="Direction"/> spread by up to <see cref="SpreadAngle"/> degrees at <see cref="StartSpeed"/>, pulled
/// by <see cref="Gravity"/>, fading out over its <see cref="StartLifetime"/>. Particles live in world space. It
/// advances on scaled time, so a time scale of 0 freezes it (unless <see cref="UseUnscaledTime"/>);
/// <see cref="Simulate"/> advances it by hand. A cycle lasts <see cref="Duration"/> seconds and repeats when
/// <see cref="Looping"/>. The particle store is allocated once, so a running system allocates nothing per frame.
/// In scene files its fields are "duration", "looping", "playOnAwake", "startLifetime", "startSpeed",
/// "startSize", "startRotation", "startColor", "emissionRate", "burst", "maxParticles", "gravity",
/// "shapeRadius", "spreadAngle", "direction" ([x, y]), "sizeOverLifetime" (end size factor), "useUnscaledTime" and "seed".
/// </summary>
public sealed class ParticleSystem : Component, ITemplateFields
{
    private Particle[] _particles = new Particle[100];
    private int _count;
    private float _time;
    private const float CycleTolerance = 1e-4f;
    private int _emittedInCycle;
    private bool _isPlaying;
    private bool _isPaused;
    private bool _isEmitting;
    private bool _burstDone;
    private Random _random = new(1);
    private int _seed = 1;

    private float _duration = 1f;

    /// <summary>Seconds a cycle lasts (at least 0.01).</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = float.IsFinite(value) ? Math.Max(0.01f, value) : _duration;
    }

    public bool Looping { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime { get; set; } = 1f;

    /// <summary>World units a second a particle starts with.</summary>
    public float StartSpeed { get; set; } = 1f;

    /// <summary>A particle's starting size in world units.</summary>
    public float StartSize { get; set; } = 0.2f;

    /// <summary>A particle's starting rotation in degrees.</summary>
    public float StartRotation { get; set; }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Particles a second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int Burst { get; set; }

    /// <summary>World units a second squared pulling particles down (negative pushes them up).</summary>
    public float Gravity { get; set; }

    /// <summary>Particles start anywhere within this many world units of the node.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Up to this many degrees either side of <see cref="Direction"/>.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>The direction particles fly in (normalised when set; zero keeps up).</summary>
    public Vector2 Direction { get; set; } = Vector2.UnitY;

    /// <summary>The size factor a particle reaches at the end of its life (1 keeps its size).</summary>
    public float SizeOverLifetime { get; set; } = 1f;

    public bool UseUnscaledTime { get; set; }

    /// <summary>The most particles alive at once; the store is resized when set.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set => Array.Resize(ref _particles, Math.Clamp(value, 1, 10000));
    }

    /// <summary>The random seed; setting it restarts the sequence, so a seeded system repeats exactly.</summary>
    public int Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            _random = new Random(value);
        }
    }

    public bool IsPlaying => _isPlaying && !_isPaused;

    public bool IsPaused => _isPaused;

    /// <summary>Whether the system still emits or has particles alive.</summary>
    public bool IsAlive => _count > 0 || (_isPlaying && _isEmitting);

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    public int ParticleCount => _count;

    /// <summary>The live particles; only the first <see cref="ParticleCount"/> entries count.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public void ReadFields(TemplateFields fields)
    {
        Duration = Positive(fields.GetFloat("duration", Duration), Duration);
        Looping = fields.GetBool("looping", Looping);
        PlayOnAwake = fields.GetBool("playOnAwake", PlayOnAwake);
        StartLifetime = Positive(fields.GetFloat("startLifetime", StartLifetime), StartLifetime);
        StartSpeed = Finite(fields.GetFloat("startSpeed", StartSpeed), StartSpeed);
        StartSize = Finite(fields.GetFloat("startSize", StartSize), StartSize);
        StartRotation = Finite(fields.GetFloat("startRotation", StartRotation), StartRotation);
        EmissionRate = Math.Max(0f, Finite(fields.GetFloat("emissionRate", EmissionRate), EmissionRate));
        Burst = Math.Max(0, fields.GetInt("burst", Burst));
        MaxParticles = fields.GetInt("maxParticles", MaxParticles);
        Gravity = Finite(fields.GetFloat("gravity", Gravity), Gravity);
        ShapeRadius = Math.Max(0f, Finite(fields.GetFloat("shapeRadius", ShapeRadius), ShapeRadius));
        SpreadAngle = Finite(fields.GetFloat("spreadAngle", SpreadAngle), SpreadAngle);
        var direction = fields.GetVector2("direction", Direction);
        Direction = direction.LengthSquared() > 0f && float.IsFinite(direction.X) && float.IsFinite(direction.Y) ? Vector2.Normalize(direction) : Direction;
        SizeOverLifetime = Finite(fields.GetFloat("sizeOverLifetime", SizeOverLifetime), SizeOverLifetime);
        UseUnscaledTime = fields.GetBool("useUnscaledTime", UseUnscaledTime);
        if (fields.Has("seed"))
        {
            Seed = fields.GetInt("seed", _seed);
        }

        var hex = fields.GetString("startColor");
        if (hex.Length > 0)
        {
            if (Color.TryParseHex(hex, out var colour))
            {
                StartColor = colour;
            }
            else
            {
                Log.Warning("ParticleSystem: colour " + hex + " is not RRGGBB or RRGGBBAA; white is kept");
            }
        }
    }

    /// <summary>Starts (or resumes) emitting; with children, every particle system below does the same.</summary>
    public void Play(bool withChildren = true)
    {
        ForEach(withChildren, 0, static (p, _) =>
        {
            if (!p._isPlaying)
            {
                p._time = 0f;
                p._emittedInCycle = 0;
                p._burstDone = false;
            }

            p._isPlaying = true;
            p._isPaused = false;
            p._isEmitting = true;
        });
    }

    /// <summary>Stops emitting; the particles alive fly on to their end, or vanish at once when <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        ForEach(withChildren, clear, static (p, clear) =>
        {
            p._isEmitting = false;
            p._isPlaying = false;
            p._isPaused = false;
            if (clear)
            {
                p._count = 0;
            }
        });
    }

    /// <summary>Holds the system where it is, particles included.</summary>
    public void Pause(bool withChildren = true) => ForEach(withChildren, 0, static (p, _) => p._isPaused = p._isPlaying);

    /// <summary>Removes every particle alive.</summary>
    public void Clear(bool withChildren = true) => ForEach(withChildren, 0, static (p, _) => p._count = 0);

    /// <summary>
    /// Advances the system by <paramref name="t"/> seconds at once, whatever the time scale, and leaves it paused;
    /// <paramref name="restart"/> first clears it and starts a new cycle.
    /// </summary>
    public void Simulate(float t, bool withChildren = true, bool restart = true)
    {
        ForEach(withChildren, (t, restart), static (p, args) =>
        {
            var (t, restart) = args;
            if (restart || !p._isPlaying)
            {
                p._count = restart ? 0 : p._count;
                p._time = 0f;
                p._emittedInCycle = 0;
                p._burstDone = false;
                p._isEmitting = true;
            }

            p._isPlaying = true;
            p._isPaused = true;
            p.Advance(t);
        });
    }

    // a copy flies its own particles and starts its own seeded sequence, not the original's
    protected override void OnCloned(Component original)
    {
        _particles = (Particle[])_particles.Clone();
        _random = new Random(_seed);
    }

    protected override void Awake()
    {
        if (PlayOnAwake)
        {
            Play(false);
        }
    }

    protected override void Update()
    {
        // a stopped system still moves its particles to their end
        if (_isPaused || (!_isPlaying && _count == 0))
        {
            return;
        }

        Advance(UseUnscaledTime ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime);
    }

    private static float Positive(float value, float fallback) => value > 0f && float.IsFinite(value) ? value : fallback;

    private static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;

    private void ForEach<TState>(bool withChildren, TState state, Action<ParticleSystem, TState> act)
    {
        act(this, state);
        if (!withChildren)
        {
            return;
        }

        foreach (var child in Node.GetComponentsInChildren<ParticleSystem>(true))
        {
            if (!ReferenceEquals(child, this))
            {
                act(child, state);
            }
        }
    }

    private void Advance(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt))
        {
            return;
        }

        AgeParticles(dt);
        if (!_isEmitting)
        {
            return;
        }

        if (!_burstDone)
        {
            _burstDone = true;
            for (var i = 0; i < Burst; i++)
            {
                Emit(dt);
            }
        }

        // the k-th particle of a cycle is born at k / rate; one born during the step has flown for the rest of it
        var elapsed = 0f;
        while (elapsed < dt)
        {
            var t0 = _time;
            var left = dt - elapsed;
            var reachesEnd = t0 + left >= Duration - CycleTolerance;
            var end = reachesEnd ? Duration : t0 + left;
            var due = EmissionRate > 0f ? (int)MathF.Floor((end * EmissionRate) + CycleTolerance) : 0;
            for (var k = _emittedInCycle + 1; k <= due; k++)
            {
                Emit(dt - elapsed - ((k / EmissionRate) - t0));
            }

            _emittedInCycle = Math.Max(_emittedInCycle, due);
            _time = end;
            if (!reachesEnd)
            {
                return;
            }

            elapsed = Math.Min(dt, elapsed + Math.Max(0f, end - t0));
            if (!Looping)
            {
                _isEmitting = false;
                return;
            }

            _time = 0f;
            _emittedInCycle = 0;
            for (var i = 0; i < Burst; i++)
            {
                Emit(dt - elapsed);
            }
        }
    }

    private void AgeParticles(float dt)
    {
        var gravity = new Vector2(0f, -Gravity * dt);
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void Emit(float flown)
    {
        if (_count >= _particles.Length)
        {
            return;
        }

        var origin = Transform.Position;
        var at = new Vector2(origin.X, origin.Y);
        if (ShapeRadius > 0f)
        {
            var angle = (float)(_random.NextDouble() * Math.PI * 2.0);
            var r = ShapeRadius * MathF.Sqrt((float)_random.NextDouble());
            at += new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }

        var spread = (float)((_random.NextDouble() * 2.0) - 1.0) * SpreadAngle * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(spread);
        var direction = new Vector2((Direction.X * cos) - (Direction.Y * sin), (Direction.X * sin) + (Direction.Y * cos));
        var velocity = direction * StartSpeed;
        ref var p = ref _particles[_count++];
        p = new Particle
        {
            Position = at,
            Velocity = velocity,
            Size = StartSize,
            Rotation = StartRotation,
            Color = StartColor,
            Lifetime = StartLifetime,
            Age = 0f,
        };

        if (flown > 0f)
        {
            p.Age = Math.Min(flown, StartLifetime);
            p.Velocity += new Vector2(0f, -Gravity * p.Age);
            p.Position += velocity * p.Age;
            if (p.Age >= p.Lifetime)
            {
                _count--;
            }
        }
    }
}
