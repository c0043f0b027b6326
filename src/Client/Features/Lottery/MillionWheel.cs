using static Client.Features.Lottery.MillionLuckMgr;

namespace Client.Features.Lottery;

/// <summary>
/// The fortune wheel's lights and shows, headless: the cells' lit and marked states, the lights (the first is the
/// main light, the special marker apart) and the runs: the idle spin of a thousand laps, the one-draw spin with its
/// jackpot and special stops, the ten-draw spin of half as many lights as cells from the odd cells and its reveal
/// one cell every <see cref="ShowTenRewardInterval"/> (pausing <see cref="StopTimeOnSoul"/> on a jackpot cell), then
/// the reward show after <see cref="DelayShowReward"/>. It steps at a fixed <see cref="StepRate"/> frames a second
/// from the real time it is given, so a show lasts as long at any frame rate; a show that has not ended after
/// <see cref="ShowTimeout"/> seconds jumps to the reward show.
/// </summary>
public sealed class MillionWheel
{
    public const int CIRCLE_ANGLE = 360;

    public const int StepRate = 60;

    /// <summary>The idle spin's laps.</summary>
    public const int DefaultTurns = 1000;

    /// <summary>The most fixed steps one call of <see cref="Advance"/> takes (a long stall does not replay every step).</summary>
    public const int MaxStepsPerAdvance = 8;

    private const double StepSeconds = 1.0 / StepRate;

    private readonly List<MillionRunInfo> _runInfoList = new();
    private readonly List<(double Due, Callback Action)> _waits = new();
    private readonly List<(double Due, Callback Action)> _due = new();
    private readonly Func<int, RewardType> _typeOf;
    private bool[] _lit = [];
    private bool[] _marked = [];
    private IReadOnlyList<int> _rewardCells = [];
    private int _specialCell;
    private bool _isSpecial;
    private int _rewardIndex;
    private bool _isSoulInTenReward;
    private bool _revealing;
    private double _nextReveal;
    private double _showStarted = -1;
    private double _accumulated;
    private int _animationTurns;
    private int _tenTurns;

    /// <param name="typeOf">The type of a cell of the wheel.</param>
    public MillionWheel(Func<int, RewardType> typeOf)
    {
        _typeOf = typeOf;
        _runInfoList.Add(new MillionRunInfo(this));
        SpecialStop = new MillionRunInfo(this);
        MainLight.IndexChangedEvent += OnMillionIndexChanged;
    }

    public enum RunType
    {
        None = 0,
        Default = 1,
        OneLottery = 2,
        TenLottery = 3,
    }

    public KeyedCurve DefaultCurve { get; set; } = new((0f, 4f), (1f, 4f));

    public KeyedCurve OneCurve { get; set; } = new((0f, 12f), (0.7f, 8f), (1f, 1.5f));

    public KeyedCurve SpecialCurve { get; set; } = new((0f, 6f), (1f, 2f));

    public KeyedCurve TenCurve { get; set; } = new((0f, 12f), (0.7f, 8f), (1f, 2f));

    public float ShowTenRewardInterval { get; set; } = 0.1f;

    public float StopTimeOnSpecial { get; set; } = 1f;

    public float StopTimeOnSoul { get; set; } = 1f;

    public float DelayShowReward { get; set; } = 0.5f;

    public float ShowTimeout { get; set; } = 30f;

    /// <summary>Each time the main light moves to another cell during a draw's run.</summary>
    public event Callback? OnRun;

    /// <summary>When the ten-draw reveal starts.</summary>
    public event Callback? OnShowTenReward;

    /// <summary>When a jackpot cell is reached.</summary>
    public event Callback? OnLotterySoul;

    /// <summary>When the main light starts a run, with its start and target cells (the target counted on without wrapping).</summary>
    public event Callback<int, int>? OnRunStarted;

    /// <summary>When the draw's show is over and its rewards are to be shown.</summary>
    public event Callback? OnRewardShow;

    public int MillionCount { get; private set; }

    /// <summary>The whole degrees of one cell: 360 over the cell count, 0 without cells.</summary>
    public int CellAngle { get; private set; }

    public RunType CurRunType { get; private set; } = RunType.None;

    /// <summary>The wheel's own clock, in seconds of fixed steps.</summary>
    public double Time { get; private set; }

    public MillionRunInfo MainLight => _runInfoList[0];

    public MillionRunInfo SpecialStop { get; }

    public IReadOnlyList<MillionRunInfo> Lights => _runInfoList;

    public bool IsLit(int cell) => cell >= 0 && cell < _lit.Length && _lit[cell];

    public bool IsMarked(int cell) => cell >= 0 && cell < _marked.Length && _marked[cell];

    /// <summary>Whether a draw's show runs (from its start to its reward show).</summary>
    public bool IsShowing => _showStarted >= 0;

    /// <summary>Sets the cell count (the setting's <c>RewardNumber</c>), the laps of both draws, and clears every light and cell.</summary>
    public void Setup(int cellCount, int animationTurns, int tenTurns)
    {
        HideAllItem();
        MillionCount = Math.Max(0, cellCount);
        CellAngle = MillionCount > 0 ? CIRCLE_ANGLE / MillionCount : 0;
        _animationTurns = Math.Max(0, animationTurns);
        _tenTurns = Math.Max(0, tenTurns);
        _lit = new bool[MillionCount];
        _marked = new bool[MillionCount];
        _waits.Clear();
        _revealing = false;
        _showStarted = -1;
    }

    /// <summary>The cell under <paramref name="angle"/>.</summary>
    public int CellOf(double angle) => MillionCount == 0 || CellAngle == 0 ? 0 : (int)((long)Math.Floor(angle / CellAngle) % MillionCount);

    internal void SetLit(int cell, bool lit)
    {
        if (cell >= 0 && cell < _lit.Length)
        {
            _lit[cell] = lit;
        }
    }

    /// <summary>The light of index <paramref name="i"/>, made when the list is shorter.</summary>
    public MillionRunInfo GetRunInfo(int i)
    {
        while (_runInfoList.Count <= i)
        {
            _runInfoList.Add(new MillionRunInfo(this));
        }

        return _runInfoList[i];
    }

    /// <summary>Steps the wheel by real time: one fixed step per 1/60 s, at most <see cref="MaxStepsPerAdvance"/> a call.</summary>
    public void Advance(double seconds)
    {
        _accumulated += Math.Max(0, seconds);
        var steps = 0;
        while (_accumulated >= StepSeconds - 1e-9 && steps < MaxStepsPerAdvance)
        {
            _accumulated -= StepSeconds;
            Step();
            steps++;
        }

        if (steps == MaxStepsPerAdvance)
        {
            _accumulated = Math.Min(_accumulated, StepSeconds);
        }
    }

    /// <summary>One fixed step: the due waits, the reveal, then the lights by run type.</summary>
    public void Step()
    {
        Time += StepSeconds;
        RunDueWaits();
        if (_revealing && Time >= _nextReveal - 1e-9)
        {
            _nextReveal += ShowTenRewardInterval;
            TenTick();
        }

        if (IsShowing && Time - _showStarted > ShowTimeout)
        {
            DebugLog.Warning("The fortune wheel's show ran out of time; its rewards are shown.");
            HideAllItem();
            _revealing = false;
            _waits.Clear();
            _showStarted = -1;
            BeginRewardShow();
        }

        if (!MainLight.IsRunning)
        {
            return;
        }

        if (CurRunType is RunType.Default or RunType.OneLottery)
        {
            MainLight.Tick();
            return;
        }

        for (var i = 0; i < _runInfoList.Count; i++)
        {
            _runInfoList[i].Tick();
        }
    }

    private void RunDueWaits()
    {
        _due.Clear();
        for (var i = _waits.Count - 1; i >= 0; i--)
        {
            if (_waits[i].Due <= Time + 1e-9)
            {
                _due.Add(_waits[i]);
                _waits.RemoveAt(i);
            }
        }

        for (var i = _due.Count - 1; i >= 0; i--)
        {
            _due[i].Action();
        }
    }

    private void After(float seconds, Callback action) => _waits.Add((Time + seconds, action));

    private void OnMillionIndexChanged()
    {
        if (CurRunType is RunType.OneLottery or RunType.TenLottery)
        {
            OnRun?.Invoke();
        }
    }

    /// <summary>The idle spin: the main light runs a thousand laps from its cell, and again when they end.</summary>
    public void StartDefault()
    {
        if (MillionCount == 0)
        {
            return;
        }

        CurRunType = RunType.Default;
        var start = MainLight.IsActive ? MainLight.CurMillionIndex : 0;
        StartCircleEffect(DefaultCurve, start, start + (MillionCount * DefaultTurns), true, StartDefault);
    }

    /// <summary>Starts a run: the main light alone, or for ten half the cells' lights from the odd cells over the ten-draw laps.</summary>
    public void StartCircleEffect(KeyedCurve curve, int start, int finish, bool single, Callback? finished)
    {
        MainLight.Deactive();
        if (single)
        {
            OnRunStarted?.Invoke(start, finish);
            MainLight.Active(curve, start, finish, finished, false);
        }
        else if (MillionCount > 1)
        {
            for (var i = 0; i < MillionCount / 2; i++)
            {
                var from = 1 + (2 * i);
                GetRunInfo(i).Deactive();
                GetRunInfo(i).Active(curve, from, from + (_tenTurns * MillionCount), i == 0 ? finished : null, false);
            }
        }

        if (!single)
        {
            return;
        }

        for (var i = 1; i < _runInfoList.Count; i++)
        {
            if (!_runInfoList[i].IsSpecialReward)
            {
                _runInfoList[i].Deactive();
            }
        }
    }

    /// <summary>Clears every cell's light and mark and deactivates every light, the special marker included.</summary>
    public void HideAllItem()
    {
        foreach (var light in _runInfoList)
        {
            light.Deactive();
        }

        SpecialStop.Deactive();
        Array.Clear(_lit);
        Array.Clear(_marked);
    }

    /// <summary>Starts the show of a draw of <paramref name="type"/> over its reward cells (ascending) and, for a special draw, its special cell.</summary>
    public void StartShow(MillionLuckMgr.LotteryType type, IReadOnlyList<int> rewardCells, bool special, int specialCell)
    {
        _rewardCells = rewardCells.Where(c => c >= 0 && c < MillionCount).ToArray();
        _isSpecial = special && specialCell >= 0 && specialCell < MillionCount;
        _specialCell = specialCell;
        _rewardIndex = 0;
        _showStarted = Time;
        _waits.Clear();
        _revealing = false;
        if (type == MillionLuckMgr.LotteryType.Ten)
        {
            StartTenLottery();
        }
        else
        {
            StartOneLottery();
        }
    }

    private void StartOneLottery()
    {
        CurRunType = RunType.OneLottery;
        if (!_isSpecial && _rewardCells.Count == 0)
        {
            BeginRewardShow();
            return;
        }

        var target = _isSpecial ? _specialCell : _rewardCells[0];
        var s = MainLight.IsActive ? MainLight.CurMillionIndex : 0;
        var distance = target - s + (s >= target ? MillionCount : 0);
        StartCircleEffect(OneCurve, s, s + distance + (_animationTurns * MillionCount), true, OnOneRunFinished);
    }

    private void OnOneRunFinished()
    {
        switch (_typeOf(MainLight.CurMillionIndex))
        {
            case RewardType.SoulPool:
                StopOverSoul();
                break;
            case RewardType.Special:
                StartSpecialEvent();
                break;
            default:
                BeginRewardShow();
                break;
        }
    }

    private void StopOverSoul()
    {
        OnLotterySoul?.Invoke();
        After(StopTimeOnSoul, OnStopOverSoulFinished);
    }

    private void StartSpecialEvent()
    {
        ShowSpecialEventEffect();
        After(StopTimeOnSpecial, RunFromSpecialCell);
    }

    // the main light from the special cell to the next reward cell; a jackpot cell stops, any other is marked at once
    private void RunFromSpecialCell()
    {
        if (_rewardIndex >= _rewardCells.Count)
        {
            BeginRewardShow();
            return;
        }

        var cell = _rewardCells[_rewardIndex];
        var target = cell + (cell <= _specialCell ? MillionCount : 0);
        StartCircleEffect(SpecialCurve, _specialCell, target, true, () =>
        {
            if (_typeOf(MainLight.CurMillionIndex) == RewardType.SoulPool)
            {
                StopOverSoul();
            }
            else
            {
                OnStopOverSoulFinished();
            }
        });
    }

    private void OnStopOverSoulFinished()
    {
        if (_rewardIndex >= _rewardCells.Count)
        {
            BeginRewardShow();
            return;
        }

        var cell = _rewardCells[_rewardIndex];
        var marker = GetRunInfo(_rewardIndex + 1);
        marker.Deactive();
        marker.Active(SpecialCurve, cell, cell, null, true);
        _marked[cell] = true;
        MainLight.Deactive();
        _rewardIndex++;
        if (_rewardIndex >= _rewardCells.Count)
        {
            BeginRewardShow();
        }
        else
        {
            RunFromSpecialCell();
        }
    }

    private void StartTenLottery()
    {
        CurRunType = RunType.TenLottery;
        if (MillionCount < 2)
        {
            BeginRewardShow();
            return;
        }

        StartCircleEffect(TenCurve, 0, 0, false, OnTenLotteryFinished);
    }

    private void OnTenLotteryFinished()
    {
        _isSoulInTenReward = false;
        HideAllItem();
        if (_isSpecial)
        {
            ShowSpecialEventEffect();
        }

        OnShowTenReward?.Invoke();
        _revealing = true;
        _nextReveal = Time;
    }

    private void TenTick()
    {
        if (_isSoulInTenReward)
        {
            return;
        }

        if (_rewardIndex >= _rewardCells.Count)
        {
            _revealing = false;
            BeginRewardShow();
            return;
        }

        var cell = _rewardCells[_rewardIndex];
        var light = GetRunInfo(_rewardIndex);
        light.Deactive();
        light.Active(TenCurve, cell, cell, null, false);
        _rewardIndex++;
        if (_typeOf(cell) == RewardType.SoulPool)
        {
            OnLotterySoul?.Invoke();
            _isSoulInTenReward = true;
            After(StopTimeOnSoul, () => _isSoulInTenReward = false);
        }
    }

    private void ShowSpecialEventEffect()
    {
        SpecialStop.Deactive();
        SpecialStop.Active(SpecialCurve, _specialCell, _specialCell, null, true);
        _marked[_specialCell] = true;
    }

    private void BeginRewardShow() => After(DelayShowReward, () =>
    {
        _showStarted = -1;
        OnRewardShow?.Invoke();
    });

    /// <summary>After the reward panel: every light and cell cleared, the main light on the last reward cell (cell 0 without one), the idle spin from there.</summary>
    public void ResumeAfterReward()
    {
        CurRunType = RunType.None;
        var last = _rewardCells.Count > 0 ? _rewardCells[^1] : 0;
        HideAllItem();
        _revealing = false;
        _showStarted = -1;
        if (MillionCount == 0)
        {
            return;
        }

        MainLight.Active(DefaultCurve, last, last, null, false);
        StartDefault();
    }
}
