/*
 * Keeps a pool of icon items in step with one actor's buffs. SetActor subscribes to the actor's
 * buff event and fills the row from its current list; after that OnBuffChanged adds, refreshes or
 * removes single icons, and Update ticks them. The first _curActiveCount items, counted from the
 * starting end of the pool, are the ones in use, and NextItem, RemoveItem and Compare all rely on
 * that order. Items are cleared and reused, not destroyed.
 */
namespace Client.Battle.Buffs;

/// <summary>
/// The battle row of one actor's buff icons: only buffs with an id of at least 100 and without the hide-icon flag,
/// filled from the left (or from the right), each new icon placed a little out and moved in by the grid.
/// </summary>
[TemplateComponent]
[BindError("BuffTestPanel component not bind")]
public sealed partial class BuffListPanel : Component
{
    public const int MinShownId = 100;

    [Bound] public UiGrid? buffGrid;
    [Bound] public BuffItem? buffItem;

    public bool isLeftToRight = true;
    public float appearOffset = 10f;

    /// <summary>
    /// Holds used and cleared items together. From the left the used ones stand at the front, from
    /// the right at the back, with index 0 as the very last element.
    /// </summary>
    private readonly List<BuffItem> _buffItemList = new();
    private ActorAttackState? _attack;
    private int _curActiveCount;
    private Callback<Buff, BuffUpdateType>? _onBuffChanged;
    private Comparison<Node>? _sort;

    public IReadOnlyList<BuffItem> Items => _buffItemList;

    public int ActiveCount => _curActiveCount;

    public ActorAttackState? Actor => _attack;

    /// <summary>Whether a buff gets an icon.</summary>
    public static bool IsShown(Buff buff) => buff.Id >= MinShownId && (buff.Flag & (int)BuffFlag.HideIcon) == 0;

    /// <summary>Binds the row to an actor (or unbinds and hides it with none).</summary>
    public void SetActor(ActorAttackState? attack)
    {
        // The old actor is released first, even when the same one is passed again, so the handler
        // is never subscribed twice.
        if (_attack is not null)
        {
            ClearBuff();
            _attack.OnBuffChangedEvent -= _onBuffChanged;
            _attack = null;
            Node.SetActive(false);
        }

        if (attack is null)
        {
            return;
        }

        Node.SetActive(true);
        _attack = attack;
        _onBuffChanged ??= OnBuffChanged;
        attack.OnBuffChangedEvent += _onBuffChanged;
        // Buffs the actor already carries raise no event for this new subscriber, so they are read
        // from its list.
        InitBuffList();
    }

    public void InitBuffList()
    {
        ClearBuff();
        if (_attack is null)
        {
            return;
        }

        foreach (var buff in _attack.BuffList)
        {
            if (IsShown(buff))
            {
                var item = NextItem();
                // NextItem has already raised the count, so the new item's index is the count
                // minus one.
                item.Init(buff, _curActiveCount - 1);
                // Buffs present at binding start in their cells, without the offset a newly added
                // one gets.
                Place(item, 0f);
            }
        }

        Reposition();
    }

    protected override void Awake()
    {
        _ = TryBind();
        if (buffItem is not null)
        {
            _buffItemList.Add(buffItem);
        }

        if (buffGrid is not null)
        {
            _sort = SortBuffItem;
            buffGrid.Sorting = UiGridSorting.Custom;
            buffGrid.CustomSort = _sort;
        }
    }

    protected override void Update()
    {
        if (_attack is null || _attack.BuffList.Count == 0)
        {
            return;
        }

        // Cleared items are ticked too, but return at once because they hold no buff.
        foreach (var item in _buffItemList)
        {
            item.Tick();
        }
    }

    protected override void OnDestroy()
    {
        if (_attack is not null)
        {
            _attack.OnBuffChangedEvent -= _onBuffChanged;
        }

        // The grid's sort is removed only if it is still this panel's own, so a sort set by
        // someone else stays.
        if (buffGrid is not null && ReferenceEquals(buffGrid.CustomSort, _sort))
        {
            buffGrid.CustomSort = null;
        }
    }

    private void OnBuffChanged(Buff buff, BuffUpdateType type)
    {
        if (!IsShown(buff))
        {
            return;
        }

        var tessel = LevelManager.Instance?.TesselBuffIds;
        // Only Add is held back for this id; another update type still reaches the switch below
        // and can create the icon.
        if (type == BuffUpdateType.Add && tessel is { Length: > 0 } && buff.Id == tessel[0])
        {
            // the first spirit-ribbon buff shows only when it triggers
            return;
        }

        switch (type)
        {
            case BuffUpdateType.Remove:
                RemoveItem(buff.Id);
                break;
            case BuffUpdateType.Reset:
                foreach (var item in _buffItemList)
                {
                    if (item.GetBuffId() == buff.Id)
                    {
                        // Init runs again with the item's own index, so the icon keeps its place
                        // while stack count, mask and flicker state start afresh.
                        item.Init(buff, item.Index);
                        break;
                    }
                }

                break;
            // Add and any type other than Remove or Reset takes a new item, without looking for
            // one that already shows this id.
            default:
                var added = NextItem();
                added.Init(buff, _curActiveCount - 1);
                Place(added, appearOffset);
                Reposition();
                break;
        }
    }

    private void ClearBuff()
    {
        _curActiveCount = 0;
        foreach (var item in _buffItemList)
        {
            item.Clear();
        }
    }

    private void RemoveItem(int id)
    {
        // Surviving items are renumbered without gaps. With indexes 0, 1, 2 and the middle one
        // removed, the last becomes 1, and the sort then moves the cleared item behind both.
        var next = 0;
        var count = Math.Min(_curActiveCount, _buffItemList.Count);
        for (var k = 0; k < count; k++)
        {
            // Walks from the starting end, so items are met in index order in either direction.
            var item = isLeftToRight ? _buffItemList[k] : _buffItemList[_buffItemList.Count - 1 - k];
            if (item.GetBuffId() == id)
            {
                item.Clear();
            }
            else
            {
                item.Index = next++;
            }
        }

        _curActiveCount = Math.Max(0, _curActiveCount - 1);
        _sort ??= SortBuffItem;
        // The pool must be sorted before the next NextItem call, which picks by position and would
        // otherwise hand out an item still in use.
        _buffItemList.Sort((a, b) => Compare(a, b));
        Reposition();
    }

    private BuffItem NextItem()
    {
        BuffItem item;
        if (_curActiveCount < _buffItemList.Count)
        {
            // From the right, with 4 items and 1 in use, the next is element 4 - 1 - 1 = 2, just
            // before the used one.
            item = isLeftToRight ? _buffItemList[_curActiveCount] : _buffItemList[_buffItemList.Count - _curActiveCount - 1];
        }
        else
        {
            // The pool is exhausted, so the template is cloned; buffItem must be bound by now, as
            // nothing checks it here.
            var template = buffItem!;
            var copy = Node.Instantiate(template.Node, template.Node.Parent);
            copy.Transform.LocalPosition = template.Transform.LocalPosition;
            copy.Transform.LocalScale = template.Transform.LocalScale;
            item = copy.GetComponent<BuffItem>()!;
            if (isLeftToRight)
            {
                _buffItemList.Add(item);
            }
            else
            {
                // Inserting at the front keeps the used items at the back, where the mirrored
                // lookup expects them.
                _buffItemList.Insert(0, item);
            }
        }

        _curActiveCount++;
        return item;
    }

    private void Place(BuffItem item, float offset)
    {
        var width = buffGrid?.CellWidth ?? 0f;
        // With a cell width of 40, index 2 and offset 10 give x = 90, or -90 when the row runs
        // from the right.
        var x = (item.Index * width) + offset;
        var p = item.Transform.LocalPosition;
        item.Transform.LocalPosition = p with { X = isLeftToRight ? x : -x };
    }

    private void Reposition()
    {
        if (buffGrid is not null)
        {
            // the row is anchored at its first icon: its left end, or from the right its right end
            buffGrid.Pivot = isLeftToRight ? UiPivot.Left : UiPivot.Right;
            buffGrid.Reposition();
        }
    }

    /// <summary>
    /// The grid sorts nodes by the same rule as the pool, so screen order and pool order agree; a
    /// node without a BuffItem compares as equal.
    /// </summary>
    private int SortBuffItem(Node a, Node b)
    {
        var x = a.GetComponent<BuffItem>();
        var y = b.GetComponent<BuffItem>();
        return x is null || y is null ? 0 : Compare(x, y);
    }

    // visible icons first (from the left: higher alpha, then lower index; from the right the reverse)
    private int Compare(BuffItem a, BuffItem b)
    {
        var byAlpha = b.Alpha.CompareTo(a.Alpha);
        var byIndex = a.Index.CompareTo(b.Index);
        // Negating both keys turns the whole order round, so hidden items come first and the
        // visible one with index 0 comes last.
        if (!isLeftToRight)
        {
            byAlpha = -byAlpha;
            byIndex = -byIndex;
        }

        return byAlpha != 0 ? byAlpha : byIndex;
    }
}
