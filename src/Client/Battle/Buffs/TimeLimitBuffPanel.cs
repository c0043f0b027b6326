using Client.Features.Leisure.HotSpring;

namespace Client.Battle.Buffs;

/// <summary>
/// The hub's row of time-limited system buffs, one icon per record, rebuilt when such a buff is added or removed;
/// while shown it tells when a spring's buff has run out.
/// </summary>
[TemplateComponent]
[BindError("TimeLimitBuffPanel component not bind!")]
public sealed partial class TimeLimitBuffPanel : Component
{
    public const int NAME_INDEX = 2;

    /// <summary>The tip when a ground spring's buff runs out.</summary>
    public const int GroundSpringExpiredTextId = 4012;

    /// <summary>The tip when a sky spring's buff runs out.</summary>
    public const int SkySpringExpiredTextId = 4010;

    [Bound] public UiGrid? buffGrid;
    [Bound] public TimeLimitBuff? templateBuff;

    private readonly List<TimeLimitBuff> _timeLimitBuffList = new();
    private GlobalBuffManager? _buffs;
    private HotSpringMgr? _springs;
    private Callback<GlobalBuffUpdateType, bool>? _onChanged;
    private Callback? _onTime;
    private Callback<SystemBuffType>? _onSpringExpired;
    private FollowedSource<GlobalBuffManager>? _followedBuffs;
    private FollowedSource<HotSpringMgr>? _followedSprings;

    public IReadOnlyList<TimeLimitBuff> Icons => _timeLimitBuffList;

    /// <summary>The buff manager the row follows (the game's unless set before it is shown).</summary>
    public GlobalBuffManager? Buffs
    {
        get => _buffs;
        set
        {
            _buffs = value;
            _followedBuffs?.Follow(value);
        }
    }

    /// <summary>The hot-spring manager whose expired buffs are told (the game's unless set before it is shown).</summary>
    public HotSpringMgr? Springs
    {
        get => _springs;
        set
        {
            _springs = value;
            _followedSprings?.Follow(value);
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
            buffGrid.CustomSort = NodeNameOrder.NumberThenOthers;
        }

        _onChanged = (type, limited) =>
        {
            if (limited && type is GlobalBuffUpdateType.Add or GlobalBuffUpdateType.Remove)
            {
                Refresh();
            }
        };
        _onTime = OnTime;
        _onSpringExpired = OnSpringExpired;
        _followedBuffs = new FollowedSource<GlobalBuffManager>(this)
            .On(b => b.OnGlobalBuffChangedEvent += _onChanged, b => b.OnGlobalBuffChangedEvent -= _onChanged)
            .On(b => b.TemporaryBuffTimeUpdateEvent += _onTime, b => b.TemporaryBuffTimeUpdateEvent -= _onTime);
        _followedSprings = new FollowedSource<HotSpringMgr>(this, h => h.OnSpaBuffExpiredEvent += _onSpringExpired, h => h.OnSpaBuffExpiredEvent -= _onSpringExpired);
        var game = GameManager.RawInstance;
        _buffs ??= game?.BuffMgr;
        _springs ??= game?.HotSpringMgr;
        _followedBuffs.Follow(_buffs);
        _followedSprings.Follow(_springs);
    }

    protected override void OnEnable() => Refresh();

    /// <summary>The tip for a spring buff of <paramref name="type"/> that ran out; text 0 for another kind.</summary>
    public static int SpringExpiredTextId(SystemBuffType type) => type switch
    {
        SystemBuffType.GroundHotSpring => GroundSpringExpiredTextId,
        SystemBuffType.SkyHotSpring => SkySpringExpiredTextId,
        _ => 0,
    };

    private void OnSpringExpired(SystemBuffType type)
    {
        if (Node.ActiveInHierarchy)
        {
            AlertMgr.Instance?.OpenSimpleTips(LanUtil.GetLanStr(SpringExpiredTextId(type)));
        }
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
