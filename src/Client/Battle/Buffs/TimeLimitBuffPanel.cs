namespace Client.Battle.Buffs;

/// <summary>The hub's row of time-limited system buffs, one icon per record, rebuilt when such a buff is added or removed.</summary>
[TemplateComponent]
[BindError("TimeLimitBuffPanel component not bind!")]
public sealed partial class TimeLimitBuffPanel : Component
{
    public const int NAME_INDEX = 2;

    [Bound] public UiGrid? buffGrid;
    [Bound] public TimeLimitBuff? templateBuff;

    private readonly List<TimeLimitBuff> _timeLimitBuffList = new();
    private GlobalBuffManager? _buffs;
    private Callback<GlobalBuffUpdateType, bool>? _onChanged;
    private Callback? _onTime;

    public IReadOnlyList<TimeLimitBuff> Icons => _timeLimitBuffList;

    /// <summary>The buff manager the row follows (the game's unless set before it is shown).</summary>
    public GlobalBuffManager? Buffs
    {
        get => _buffs;
        set
        {
            Unsubscribe();
            _buffs = value;
            Subscribe();
        }
    }

    /// <summary>One icon per time-limited record, in list order; the rest hidden.</summary>
    public void Refresh()
    {
        if (!HasBindings || !Node.ActiveInHierarchy || _buffs is null)
        {
            return;
        }

        var list = _buffs.TimeLimitedGlobalBuffList;
        for (var i = 0; i < list.Count; i++)
        {
            var icon = IconAt(i);
            icon.Buffs = _buffs;
            icon.SetBuff(list[i].Id);
            icon.Node.SetActive(true);
            icon.Node.Name = (i + NAME_INDEX).ToString(CultureInfo.InvariantCulture);
        }

        for (var i = list.Count; i < _timeLimitBuffList.Count; i++)
        {
            _timeLimitBuffList[i].Node.SetActive(false);
        }

        buffGrid.Reposition();
    }

    protected override void Awake()
    {
        _ = TryBind();
        if (templateBuff is not null)
        {
            _timeLimitBuffList.Add(templateBuff);
        }

        if (buffGrid is not null)
        {
            buffGrid.Sorting = UiGridSorting.Custom;
            buffGrid.CustomSort = static (a, b) => Number(a).CompareTo(Number(b));
        }

        _buffs ??= GameManager.RawInstance?.BuffMgr;
        Subscribe();
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy() => Unsubscribe();

    private static int Number(Node n) => int.TryParse(n.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : int.MaxValue;

    private void Subscribe()
    {
        if (_buffs is null)
        {
            return;
        }

        _onChanged ??= (type, limited) =>
        {
            if (limited && type is GlobalBuffUpdateType.Add or GlobalBuffUpdateType.Remove)
            {
                Refresh();
            }
        };
        _onTime ??= OnTime;
        _buffs.OnGlobalBuffChangedEvent += _onChanged;
        _buffs.TemporaryBuffTimeUpdateEvent += _onTime;
    }

    private void Unsubscribe()
    {
        if (_buffs is null)
        {
            return;
        }

        _buffs.OnGlobalBuffChangedEvent -= _onChanged;
        _buffs.TemporaryBuffTimeUpdateEvent -= _onTime;
    }

    private void OnTime()
    {
        if (!Node.ActiveInHierarchy || _buffs is null)
        {
            return;
        }

        var n = Math.Min(_buffs.TimeLimitedGlobalBuffList.Count, _timeLimitBuffList.Count);
        for (var i = 0; i < n; i++)
        {
            _timeLimitBuffList[i].UpdateBuffTime();
        }
    }

    private TimeLimitBuff IconAt(int i)
    {
        while (_timeLimitBuffList.Count <= i)
        {
            var template = templateBuff!;
            var copy = Node.Instantiate(template.Node, template.Node.Parent);
            copy.Transform.LocalScale = template.Transform.LocalScale;
            _timeLimitBuffList.Add(copy.GetComponent<TimeLimitBuff>()!);
        }

        return _timeLimitBuffList[i];
    }
}
