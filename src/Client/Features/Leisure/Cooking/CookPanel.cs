/*
 * Drives a recipe menu whose centred entry is the food the rest of the cooking screen acts on.
 * Awake builds the items once and hooks the centring control, the CookMgr events and the cooking
 * scene; each opening then repositions the grid, refreshes the items and recentres. Centring has
 * two stages: OnCentering moves the highlight, and OnCenterFinished hands the food to CookMgr as
 * the selection. Clicks, arrow keys and level changes go through CenterOn instead of setting the
 * selection themselves. UpdateEffects must run again after anything that moves items, changes
 * materials or closes the scene.
 */
namespace Client.Features.Leisure.Cooking;

/// <summary>
/// The cooking screen (4): a horizontally scrolled menu of the recipes (no special foods), built once and sorted by
/// level then id, centred on the highest food the cook level reaches; the centred food becomes the selected one. It
/// opens the selected-food, special-food and countdown sub-panels and shows the eat counts against their cap. The
/// can-cook effect of an item shows only inside the menu's clip, while the cooking scene is closed and the food
/// passes the cooking check. Keys: ←/→ centre the neighbouring food, Enter cooks, E eats the special food, Esc goes
/// home (Y/N answer an open question).
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class CookPanel : Component
{
    [Bound] public OpenClosePanel? specialFoodPanel;
    [Bound] public OpenClosePanel? curFoodPanel;
    [Bound] public OpenClosePanel? digestPanel;
    [Bound] public OpenClosePanel? cookingEffectPanel;
    [Bound] public FoodItem? templateFoodItem;
    [Bound] public UiGrid? gridCookMenu;
    [Bound] public UiCenterOnChild? foodCenterController;
    [Bound] public UiPanel? _scrollViewPanel;
    [Bound] public UiLabel? cookNumLab;

    /// <summary>The collaborators, read when the panel wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;
    /// <summary>
    /// Kept in table order, not in the sorted order of the grid; CenterOnCookLevel walks it from
    /// the end and BuildMenu relies on the template being at index 0.
    /// </summary>
    private readonly List<FoodItem> _foodItemList = new();
    private CookMgr? _cook;
    private OpenClosePanel? _openClose;
    /// <summary>
    /// The item that carries the highlight now, remembered so that OnCentering can clear it when
    /// another takes over; null until the first centring.
    /// </summary>
    private FoodItem? _lastTimeFoodItem;

    /// <summary>The menu's items, the template first.</summary>
    public IReadOnlyList<FoodItem> FoodItems => _foodItemList;

    private bool IsOpen => _openClose?.IsOpened == true;

    private bool IsSceneOpen => cookingEffectPanel?.IsOpened == true;

    [UiOperation]
    public void OnOpenMainPanel()
    {
        // The main scene's manager gets the close request when there is one in the scene; the
        // general UI manager is the fallback.
        if (Node.FindObjectOfType<MainSceneUIManager>() is { } hub)
        {
            hub.ClosePanel(PanelType.CookPanel);
        }
        else
        {
            Services.FindUi()?.ClosePanel(PanelType.CookPanel, false);
        }
    }

    /// <summary>Opens the countdown sub-panel (its own open logic runs only when it was closed).</summary>
    public void UpdateDigestPanel() => digestPanel?.Open(false, null, null);

    /// <summary>The menu's items in the grid's order (level, then id), shown ones only.</summary>
    public List<FoodItem> SortedItems()
    {
        // Sorts a fresh copy, so the table order of _foodItemList stays untouched.
        var items = _foodItemList.Where(static i => i.Node.ActiveSelf).ToList();
        items.Sort(Compare);
        return items;
    }

    protected override void Awake()
    {
        _cook = Services.Manager<CookMgr>();
        _openClose = GetComponent<OpenClosePanel>();
        if (!TryBind() || _cook is null)
        {
            return;
        }

        // The grid and SortedItems share Compare, which keeps the arrow keys in step with what the
        // player sees.
        gridCookMenu!.Sorting = UiGridSorting.Custom;
        gridCookMenu.CustomSort = (a, b) => Compare(a.GetComponent<FoodItem>(), b.GetComponent<FoodItem>());
        var centre = foodCenterController!;
        Subscribe(() => centre.Centered += OnCentering, () => centre.Centered -= OnCentering);
        Subscribe(() => centre.Finished += OnCenterFinished, () => centre.Finished -= OnCenterFinished);
        BuildMenu();
        var cook = _cook;
        Subscribe(() => cook.OnCookInfoChangeEvent += OnCookInfoChange, () => cook.OnCookInfoChangeEvent -= OnCookInfoChange);
        Subscribe(() => cook.OnFoodMaterialChangedEvent += OnMaterialChanged, () => cook.OnFoodMaterialChangedEvent -= OnMaterialChanged);
        Subscribe(() => cook.OnCookLevelChangeEvent += OnCookLevelChange, () => cook.OnCookLevelChangeEvent -= OnCookLevelChange);
        Subscribe(() => cook.OnEatFoodTimesChangeEvent += OnEatTimesChange, () => cook.OnEatFoodTimesChangeEvent -= OnEatTimesChange);
        Subscribe(() => cook.OnEatFoodMaxStoreTimesChangeEvent += OnCapChange, () => cook.OnEatFoodMaxStoreTimesChangeEvent -= OnCapChange);
        var scene = cookingEffectPanel!;
        Subscribe(() => scene.OnOpenStartEvent += OnSceneOpen, () => scene.OnOpenStartEvent -= OnSceneOpen);
        Subscribe(() => scene.OnCloseFinishedEvent += UpdateEffects, () => scene.OnCloseFinishedEvent -= UpdateEffects);
        // Registered last: if binding fails or CookMgr is missing, Awake has already returned and
        // OnOpenStart is not hooked up, which is why the open path can use the bound fields
        // without null checks.
        OpenClosePanel.WithOpenStart(this, OnOpenStart);
    }

    // items whose food is missing compare equal
    private static int Compare(FoodItem? a, FoodItem? b)
    {
        if (a is null || b is null || a.FoodId == 0 || b.FoodId == 0)
        {
            return 0;
        }

        // Level decides first and the id breaks ties: level 2 id 9 comes before level 3 id 1, and
        // level 2 id 4 before both.
        var byLevel = a.FoodLevel.CompareTo(b.FoodLevel);
        return byLevel != 0 ? byLevel : a.FoodId.CompareTo(b.FoodId);
    }

    private void BuildMenu()
    {
        var template = templateFoodItem!;
        _foodItemList.Add(template);
        var index = 0;
        foreach (var food in Services.FindConfig()?.Cooking?.ConfigList ?? [])
        {
            // Level 0 rows are the special foods; skipping them before index moves on leaves no
            // gap. With rows of level 0, 1 and 2, the template takes the second row and one copy
            // is made for the third.
            if (food.FoodLevel == 0)
            {
                continue;
            }

            FoodItem item;
            // True just for the first accepted row, which reuses the template; from then on index
            // equals the list's count and a copy is instantiated.
            if (index < _foodItemList.Count)
            {
                item = _foodItemList[index];
            }
            else
            {
                var copy = Node.Instantiate(template.Node, template.Node.Transform.Position, template.Node.Transform.Rotation, gridCookMenu!.Node);
                copy.Transform.LocalScale = template.Node.Transform.LocalScale;
                item = copy.GetComponent<FoodItem>()!;
                _foodItemList.Add(item);
            }

            item.Node.Name = "Food" + food.FoodId.ToString(CultureInfo.InvariantCulture);
            item.Init(food, _cook);
            item.Clicked += OnItemClicked;
            item.Node.SetActive(true);
            index++;
        }

        // Copies are made on demand, so this hides the template when the table gave no usable row.
        for (var i = index; i < _foodItemList.Count; i++)
        {
            _foodItemList[i].Node.SetActive(false);
        }
    }

    private void OnOpenStart(object? param)
    {
        // The grid is laid out first because both the clip test and the centring in Refresh read
        // the items' positions.
        gridCookMenu!.Reposition();
        Refresh();
    }

    private void Refresh()
    {
        foreach (var item in _foodItemList)
        {
            item.UpdateLevelState();
        }

        UpdateEffects();
        CenterOnCookLevel();
        specialFoodPanel!.Open(false, null, null);
        curFoodPanel!.Open(false, null, null);
        digestPanel!.Open(false, null, null);
        UpdateCountLabel();
    }

    private void UpdateCountLabel() => cookNumLab!.Text = CookTexts.Format(CookTexts.Counts, _cook!.EatFoodTimes, _cook.EatFoodMaxStoreTimes);

    private void CenterOnCookLevel()
    {
        // Takes the last shown item in table order whose level is within the cook level. With
        // levels 1, 2, 3, 5 and cook level 4 it centres the level 3 food; with none in reach the
        // centre stays where it was and a warning is logged.
        for (var i = _foodItemList.Count - 1; i >= 0; i--)
        {
            var item = _foodItemList[i];
            if (item.Node.ActiveSelf && item.FoodLevel <= _cook!.CookLevel)
            {
                foodCenterController!.CenterOn(item.Node);
                return;
            }
        }

        DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Failed to find food for cook level {0}!", _cook!.CookLevel));
    }

    private void OnCentering(Node node)
    {
        if (node.GetComponent<FoodItem>() is not { } item)
        {
            return;
        }

        // Centring the same item again skips the deselect and merely sets its highlight once more.
        if (_lastTimeFoodItem is not null && _lastTimeFoodItem != item)
        {
            _lastTimeFoodItem.SetSelected(false);
        }

        item.SetSelected(true);
        _lastTimeFoodItem = item;
    }

    private void OnCenterFinished()
    {
        if (foodCenterController!.CenteredObject?.GetComponent<FoodItem>() is not { } item)
        {
            return;
        }

        // The selection is committed here and not in OnCentering, so foods passed on the way do
        // not become selected. The effects follow because scrolling has moved items in or out of
        // the clip.
        _cook!.SetCurSelectFood(item.FoodId);
        UpdateEffects();
        item.UpdateNewMark();
    }

    private void OnItemClicked(FoodItem item) => foodCenterController?.CenterOn(item.Node);

    /// <summary>Centres the food <paramref name="step"/> places on from the centred one in menu order.</summary>
    public void MoveSelection(int step)
    {
        var items = SortedItems();
        if (items.Count == 0)
        {
            return;
        }

        var at = items.FindIndex(i => i.Node == foodCenterController!.CenteredObject);
        // With nothing centred the move counts from index 0, and the ends do not wrap: in a menu
        // of five, step 1 from index 4 stays at 4, and step -1 from index 0 stays at 0.
        var next = Math.Clamp((at < 0 ? 0 : at) + step, 0, items.Count - 1);
        foodCenterController!.CenterOn(items[next].Node);
    }

    /// <summary>The can-cook effects: inside the menu's clip, with the scene closed and the check passing.</summary>
    public void UpdateEffects()
    {
        if (!HasBindings)
        {
            return;
        }

        var clip = _scrollViewPanel!.PaddedClipRect;
        var sceneOpen = IsSceneOpen;
        foreach (var item in _foodItemList)
        {
            // The clip rectangle is in the scroll panel's own space, so the world position is
            // converted before the test.
            var local = _scrollViewPanel.Node.Transform.InverseTransformPoint(item.Node.Transform.Position);
            var food = Services.FindConfig()?.Cooking?.FindConfigById(item.FoodId);
            // The order matters for cost: the cooking check runs last, and just for items that are
            // shown, inside the clip and not covered by the scene.
            item.IsVisible = item.Node.ActiveSelf && !sceneOpen && clip.Contains(new Vector2(local.X, local.Y))
                && _cook!.CheckCanCookFood(food) == CookFoodResult.Success;
        }
    }

    private void OnSceneOpen(object? param)
    {
        // Hides the effects directly instead of calling UpdateEffects, so the result does not
        // depend on whether the scene already reports itself opened when its open-start event
        // fires. The scene's close-finished event brings them back.
        foreach (var item in _foodItemList)
        {
            item.IsVisible = false;
        }
    }

    private void OnCookInfoChange()
    {
        // A closed panel can ignore the change, since OnOpenStart runs the same Refresh.
        if (IsOpen)
        {
            Refresh();
        }
    }

    private void OnMaterialChanged(Wire.Messages.ItemInfo item)
    {
        if (Node.ActiveInHierarchy)
        {
            // The changed item is not looked at; the whole menu is checked again.
            UpdateEffects();
        }
    }

    private void OnCookLevelChange()
    {
        foreach (var item in _foodItemList)
        {
            item.UpdateLevelState();
        }

        UpdateEffects();
        CenterOnCookLevel();
    }

    private void OnEatTimesChange()
    {
        if (IsOpen)
        {
            UpdateCountLabel();
            UpdateDigestPanel();
        }
    }

    private void OnCapChange()
    {
        if (IsOpen)
        {
            UpdateCountLabel();
        }
    }

    protected override void Update()
    {
        // While the scene is open its own panel reads the keys, and Enter there means eating, so
        // this panel must stay silent.
        if (!IsOpen || !HasBindings || IsSceneOpen)
        {
            return;
        }

        var input = Node.Context.Input;
        // An open question swallows the other keys too, so Enter cannot start cooking behind it.
        if (CookTexts.AnswerOpenQuestion(Services.FindUi(), input))
        {
            return;
        }

        if (input.WentDown(Key.Left))
        {
            MoveSelection(-1);
        }
        else if (input.WentDown(Key.Right))
        {
            MoveSelection(1);
        }
        else if (input.WentDown(Key.Enter))
        {
            curFoodPanel!.GetComponent<CurFoodPanel>()?.OnCookFoodClick();
        }
        else if (input.WentDown(Key.E))
        {
            specialFoodPanel!.GetComponent<SpecialFoodPanel>()?.OnEatSpecialFoodClick();
        }
        else if (input.WentDown(Key.Escape))
        {
            OnOpenMainPanel();
        }
    }
}
