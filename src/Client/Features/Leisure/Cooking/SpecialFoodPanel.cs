/*
 * Shows the current special food of CookMgr and lets the player eat it. Awake binds the view and
 * subscribes to three CookMgr events, and each handler rereads the manager's current food id,
 * where 0 means nothing is on offer. An info change opens, refreshes or closes the panel, while a
 * can-eat change only toggles the effect. A click only asks CookMgr to eat; the rewards are shown
 * later, when its eaten event arrives.
 */
namespace Client.Features.Leisure.Cooking;

/// <summary>The special food on offer: its name, the fight ability it needs, its gold and health, and the eat button; it closes itself while none is offered.</summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class SpecialFoodPanel : Component
{
    public const int GoldItem = 2;
    public const int HealthItem = 7;

    [Bound] public UiLabel? labSpecialFoodName;
    [Bound] public UiLabel? labSpecialFoodNeed;
    [Bound] public UiLabel? labSpecialFoodAddMoney;
    [Bound] public UiLabel? labSpecialFoodAddEnergy;
    [Bound] public UiSprite? imgSpecialFood;
    [Bound] public Node? specialCanCookEffect;
    [Bound] public UiButton? cookBtn;

    /// <summary>The collaborators, read when the panel wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;
    private readonly List<ItemInfo> _rewardList = new();
    private CookMgr? _cook;
    private OpenClosePanel? _openClose;

    /// <summary>
    /// False also when the node has no OpenClosePanel, so code behind this check may use _openClose
    /// without a null test.
    /// </summary>
    private bool IsOpen => _openClose?.IsOpened == true;

    protected override void Awake()
    {
        _cook = Services.Manager<CookMgr>();
        _openClose = GetComponent<OpenClosePanel>();
        // A failed bind or a missing manager leaves the panel without subscriptions or a click
        // handler, so the handlers can rely on _cook being set.
        if (!TryBind() || _cook is null)
        {
            return;
        }

        // The local keeps subscribe and unsubscribe on the same manager instance.
        var cook = _cook;
        Subscribe(() => cook.OnCookInfoChangeEvent += OnInfoChanged, () => cook.OnCookInfoChangeEvent -= OnInfoChanged);
        Subscribe(() => cook.OnSpecialCanEatChangeEvent += OnCanEatChanged, () => cook.OnSpecialCanEatChangeEvent -= OnCanEatChanged);
        Subscribe(() => cook.OnEatSpecialFoodEvent += OnEaten, () => cook.OnEatSpecialFoodEvent -= OnEaten);
        cookBtn!.OnClickList.Add(new UiEventDelegate(OnEatSpecialFoodClick));
        OpenClosePanel.WithOpenStart(this, OnOpenStart);
    }

    private void OnOpenStart(object? param)
    {
        if (_cook!.CurSpecialFoodId == 0)
        {
            _openClose!.Close(true);
            return;
        }

        UpdateTexts();
        UpdateEffect();
    }

    /// <summary>
    /// Looked up afresh on each read, so it follows the manager's current id; null when the config,
    /// its table or the row is missing.
    /// </summary>
    private CookingConfig? Food => Services.FindConfig()?.Cooking?.FindConfigById(_cook?.CurSpecialFoodId ?? 0);

    private void UpdateTexts()
    {
        if (!IsOpen || !HasBindings || Food is not { } food)
        {
            return;
        }

        labSpecialFoodName!.Text = LanUtil.GetLanStr(food.FoodName);
        labSpecialFoodNeed!.Text = CookTexts.Format(CookTexts.SpecialNeed, food.FightAbility);
        labSpecialFoodAddMoney!.Text = CookTexts.Format(CookTexts.Reward, food.AddGold);
        labSpecialFoodAddEnergy!.Text = CookTexts.Format(CookTexts.Reward, food.AddEnergy);
        CookTexts.SetPicture(imgSpecialFood, ResourceType.FoodSmall, food.FoodId);
    }

    private void UpdateEffect()
    {
        if (IsOpen && HasBindings)
        {
            specialCanCookEffect!.SetActive(_cook!.IsSpecialCanEat);
        }
    }

    [UiOperation]
    public void OnEatSpecialFoodClick()
    {
        if (_cook is not { } cook || !IsOpen)
        {
            return;
        }

        if (!cook.EatCurSpecialFood())
        {
            Services.FindAlerts()?.OpenSimpleTips(CookTexts.Format(CookTexts.SpecialLowPower, Food?.FightAbility ?? 0));
        }
    }

    private void OnInfoChanged()
    {
        // A closed panel opens only under an active parent; an open one reruns OnOpenStart, which
        // closes it once the id is 0.
        if (_cook!.CurSpecialFoodId != 0 && !IsOpen && Node.Parent?.ActiveInHierarchy == true)
        {
            _openClose?.Open(false, null, null);
        }
        else if (IsOpen)
        {
            OnOpenStart(null);
        }
    }

    private void OnCanEatChanged() => UpdateEffect();

    private void OnEaten(int foodId)
    {
        // Looks up the eaten id rather than Food, since the current food may already be another or
        // none.
        if (Services.FindConfig()?.Cooking?.FindConfigById(foodId) is not { } food)
        {
            return;
        }

        _rewardList.Clear();
        // Only positive amounts become entries: AddGold 500 with AddEnergy 0 gives one entry, item
        // 2 with count 500.
        if (food.AddGold > 0)
        {
            _rewardList.Add(new ItemInfo { ItemId = GoldItem, ItemCount = food.AddGold });
        }

        if (food.AddEnergy > 0)
        {
            _rewardList.Add(new ItemInfo { ItemId = HealthItem, ItemCount = food.AddEnergy });
        }

        if (Services.FindUi() is { } ui && ui.OpenPanel(PanelType.RewardPanel))
        {
            // Passes a copy, because _rewardList is cleared and refilled at the next meal.
            ui.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>()?.UpdateReward(_rewardList.ToList(), (List<ItemInfo>?)null, null, false);
        }

        if (IsOpen)
        {
            if (_cook!.CurSpecialFoodId == 0)
            {
                _openClose!.Close(false);
            }
            else
            {
                UpdateTexts();
                UpdateEffect();
            }
        }
    }
}
