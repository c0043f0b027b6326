/*
 * UpdateReward converts either kind of reward list into shared buffers, and Update then shows the
 * base rewards and holds the extra ones back as a pending page. OnClickSubmit moves on from there:
 * it shows the pending page if there is one, otherwise it resets the page state and closes the
 * panel. ShowPage draws both pages with the same icons and plays the next effect in the list. The
 * icons are built once, by Start or by the first update, whichever comes first, and need the
 * template bound in Awake.
 */
namespace Client.Ui;

/// <summary>
/// The reward panel: a page of reward icons with an optional second page of extra rewards and an optional
/// effect per page; the player confirms each page.
/// </summary>
[TemplateComponent]
public sealed partial class RewardPanel : Component
{
    /// <summary>
    /// Copies made up front besides the template itself, which gives 9 icons; a page of 10 makes
    /// one more in ShowPage.
    /// </summary>
    public const int TEMPLET_COUNT = 8;

    [Bound] public UiGrid? itemGrid;
    [Bound] public ItemIconInfo? templet;
    [Bound] public OneTimeEffect? effect;

    private List<ItemIconInfo> _cacheItemList = new();
    private List<ValidityRewardItem> _tmpBaseRewardList = new();
    private List<ValidityRewardItem> _tmpExtraRewardList = new();
    private List<ValidityRewardItem> _extraRewardList = new();
    private List<string>? _effectArray;
    /// <summary>
    /// Counts the pages shown since the last confirmed close and picks the effect for the next one.
    /// Starting from 0, a base page plays entry 0 and the extra page entry 1; with no base rewards
    /// the extra page plays entry 0.
    /// </summary>
    private int _curEffectIndex;
    private bool _hasExtraReward;
    private int _defaultMaxPerLine;
    private bool _ready;
    private OpenClosePanel? _selfOpenClose;

    public IReadOnlyList<ItemIconInfo> Icons => _cacheItemList;

    public bool HasExtraReward => _hasExtraReward;

    public void UpdateReward(List<ItemInfo>? baseRewardList, List<ItemInfo>? extraRewardList, List<string>? effectList, bool isUpdateMaxPerLine)
    {
        Convert(baseRewardList, _tmpBaseRewardList);
        Convert(extraRewardList, _tmpExtraRewardList);
        Update(effectList, isUpdateMaxPerLine);
    }

    public void UpdateReward(List<RewardItem>? baseRewardList, List<RewardItem>? extraRewardList, List<string>? effectList, bool isUpdateMaxPerLine)
    {
        Convert(baseRewardList, _tmpBaseRewardList);
        Convert(extraRewardList, _tmpExtraRewardList);
        Update(effectList, isUpdateMaxPerLine);
    }

    /// <summary>The confirm control: shows the pending second page, or closes the panel.</summary>
    [UiOperation]
    public void OnClickSubmit()
    {
        if (_hasExtraReward)
        {
            // Cleared before the page shows, so the next confirm closes the panel instead of
            // showing the extras again.
            _hasExtraReward = false;
            ShowPage(_extraRewardList);
            return;
        }

        _curEffectIndex = 0;
        _effectArray = null;
        _extraRewardList.Clear();
        _selfOpenClose?.Close(false);
    }

    protected override void Awake()
    {
        BindTemplate();
        _selfOpenClose = GetComponent<OpenClosePanel>();
    }

    protected override void Start() => EnsureIcons();

    protected override void OnCloned(Component original)
    {
        _cacheItemList = new List<ItemIconInfo>();
        _tmpBaseRewardList = new List<ValidityRewardItem>();
        _tmpExtraRewardList = new List<ValidityRewardItem>();
        _extraRewardList = new List<ValidityRewardItem>();
        // Makes the copy build icons from its own template instead of counting the original's as
        // its own.
        _ready = false;
    }

    private bool EnsureIcons()
    {
        if (_ready)
        {
            return true;
        }

        if (!HasBindings)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Components not bind properly!");
            }

            return false;
        }

        // Must be read before Update first overwrites the grid's MaxPerLine; _ready keeps a
        // widened value from being taken as the default later.
        _defaultMaxPerLine = itemGrid.MaxPerLine;
        _cacheItemList.Add(templet);
        for (var i = 0; i < TEMPLET_COUNT; i++)
        {
            _cacheItemList.Add(Clone());
        }

        _ready = true;
        return true;
    }

    private void Update(List<string>? effectList, bool isUpdateMaxPerLine)
    {
        if (!EnsureIcons())
        {
            return;
        }

        _effectArray = effectList;
        _extraRewardList.Clear();
        _extraRewardList.AddRange(_tmpExtraRewardList);

        // examples: 7 rewards give 4 per line, 8 give 4, 12 give 6
        var perLine = _defaultMaxPerLine;
        if (isUpdateMaxPerLine)
        {
            // Half the base rewards, rounded up, makes two lines, but never fewer per line than
            // the grid's default: with a default of 4, 5 rewards give 3 and stay at 4. The extra
            // page keeps the width worked out here from the base count.
            perLine = Math.Max(_defaultMaxPerLine, (_tmpBaseRewardList.Count + 1) / 2);
        }

        itemGrid!.MaxPerLine = perLine;
        _hasExtraReward = _extraRewardList.Count > 0;
        // An empty base page counts as already confirmed: the extra page shows at once, or the
        // panel closes when there are no extras either.
        if (_tmpBaseRewardList.Count == 0)
        {
            OnClickSubmit();
        }
        else
        {
            ShowPage(_tmpBaseRewardList);
        }
    }

    private void ShowPage(List<ValidityRewardItem> page)
    {
        for (var i = 0; i < page.Count; i++)
        {
            if (i >= _cacheItemList.Count)
            {
                _cacheItemList.Add(Clone());
            }

            var icon = _cacheItemList[i];
            var reward = page[i];
            icon.Node.Name = reward.itemId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            icon.SetItem(reward.itemId, reward.itemCount, 0, null, reward.validity);
            icon.Node.SetActive(true);
        }

        for (var i = page.Count; i < _cacheItemList.Count; i++)
        {
            _cacheItemList[i].Node.SetActive(false);
        }

        itemGrid!.Reposition();
        // A missing or too short effect list leaves the page without an effect; the index still
        // moves on.
        if (_effectArray is not null && _curEffectIndex < _effectArray.Count)
        {
            effect!.ForcePlayEffectEx(_effectArray[_curEffectIndex]);
        }

        _curEffectIndex++;
    }

    private ItemIconInfo Clone()
    {
        var node = Node.Instantiate(templet!.Node, itemGrid!.Node);
        node.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        node.Transform.LocalScale = System.Numerics.Vector3.One;
        return node.GetComponent<ItemIconInfo>()!;
    }

    /// <summary>
    /// The target is cleared even for a null source, so null means an empty page and not the
    /// rewards of the previous call.
    /// </summary>
    private static void Convert(List<ItemInfo>? source, List<ValidityRewardItem> target)
    {
        target.Clear();
        if (source is null)
        {
            return;
        }

        foreach (var item in source)
        {
            target.Add(new ValidityRewardItem(item.ItemId, item.ItemCount, item.Validity));
        }
    }

    private static void Convert(List<RewardItem>? source, List<ValidityRewardItem> target)
    {
        target.Clear();
        if (source is null)
        {
            return;
        }

        foreach (var item in source)
        {
            // This kind of reward is passed on with a validity of 0, where the other overload
            // takes it from the item.
            target.Add(new ValidityRewardItem(item.itemId, item.itemCount, 0));
        }
    }
}
