/*
 * Draws the dish currently selected in CookMgr and starts cooking it. Awake binds the widgets and
 * attaches handlers to the manager and to the cooking scene; the manager keeps the cooking state,
 * and the handlers redraw what an event touches. UpdateFood is the full redraw, run at open start
 * and on info or selection changes, while narrower handlers refresh the profit, the materials or
 * the level. A click goes to CookCurFood, and the finished dish arrives through
 * OnCookFoodCompleteEvent, which opens the scene.
 */
using Client.Features.Store.Recharge;

namespace Client.Features.Leisure.Cooking;

/// <summary>
/// The selected food: its big picture and name, the cook level with its experience bar, the three-star chance, the
/// rewards with the campaign's profit, the materials held against the needed counts and the cook button, which asks
/// to pay the missing materials in Soul. A cooked dish opens the cooking scene; opening with a dish waiting shows its
/// result at once.
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class CurFoodPanel : Component
{
    [Bound] public UiSprite? imgBigFood;
    [Bound] public UiLabel? labCurFoodName;
    [Bound] public UiLabel? goldAddLabel;
    [Bound] public UiLabel? healthAddLabel;
    [Bound] public UiLabel? cookAddExpLabel;
    [Bound] public UiLabel? threeStarLabel;
    [Bound] public UiLabel? cookLevelLabel;
    [Bound] public UiSprite? expBarSprite;
    [Bound] public UiLabel? expValueLabel;
    [Bound] public UiButton? cookBtn;
    [Bound] public Node? cookBtnEffect;
    [Bound] public ItemIconInfo? templateNeedItem;
    [Bound] public UiGrid? gridCookNeed;
    [Bound] public OpenClosePanel? cookingEffectPanel;
    [Bound] public UiLabel? foodExtraProfitLab;

    /// <summary>The collaborators, read when the panel wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;
    /// <summary>
    /// Starts with the bound template itself and is handed to PooledWidgets.Show for each dish, so
    /// an icon's index is the index of its material in the config.
    /// </summary>
    private readonly List<ItemIconInfo> _needItemList = new();
    private CookMgr? _cook;
    private OpenClosePanel? _openClose;

    /// <summary>The material icons, the template first.</summary>
    public IReadOnlyList<ItemIconInfo> NeedItems => _needItemList;

    /// <summary>
    /// False as well when the node has no OpenClosePanel, because null == true is false.
    /// </summary>
    private bool IsOpen => _openClose?.IsOpened == true;

    /// <summary>
    /// Follows the node and its parents, so unlike IsOpen it does not depend on an OpenClosePanel.
    /// </summary>
    private bool IsActive => Node.ActiveInHierarchy;

    protected override void Awake()
    {
        _cook = Services.Manager<CookMgr>();
        _openClose = GetComponent<OpenClosePanel>();
        // Leaving here means no handler is attached, which is why the private handlers may use
        // _cook without a null check.
        if (!TryBind() || _cook is null)
        {
            return;
        }

        _needItemList.Add(templateNeedItem!);
        // The local gives the lambdas a non-null manager and makes each removal act on the same
        // instance as its subscription.
        var cook = _cook;
        Subscribe(() => cook.OnFoodMaterialChangedEvent += OnMaterialChanged, () => cook.OnFoodMaterialChangedEvent -= OnMaterialChanged);
        Subscribe(() => cook.OnFoodExtraProfitChangeEvent += OnProfitChanged, () => cook.OnFoodExtraProfitChangeEvent -= OnProfitChanged);
        Subscribe(() => cook.OnCookInfoChangeEvent += OnInfoChanged, () => cook.OnCookInfoChangeEvent -= OnInfoChanged);
        Subscribe(() => cook.OnCurSelectFoodChangeEvent += OnInfoChanged, () => cook.OnCurSelectFoodChangeEvent -= OnInfoChanged);
        Subscribe(() => cook.OnCookFoodCompleteEvent += OnCookComplete, () => cook.OnCookFoodCompleteEvent -= OnCookComplete);
        Subscribe(() => cook.OnUseFoodResultEvent += OnUseFood, () => cook.OnUseFoodResultEvent -= OnUseFood);
        var scene = cookingEffectPanel!;
        Subscribe(() => scene.OnOpenStartEvent += OnSceneOpen, () => scene.OnOpenStartEvent -= OnSceneOpen);
        // The effect stays off while the scene is open, so it has to be evaluated again once
        // closing has finished.
        Subscribe(() => scene.OnCloseFinishedEvent += UpdateCookEffect, () => scene.OnCloseFinishedEvent -= UpdateCookEffect);
        cookBtn!.OnClickList.Add(new UiEventDelegate(OnCookFoodClick));
        OpenClosePanel.WithOpenStart(this, OnOpenStart);
    }

    private void OnOpenStart(object? param)
    {
        UpdateFood();
        // A dish still waiting to be eaten or given up reopens the scene. No food id is passed
        // here, unlike in OnCookComplete.
        if (_cook!.UnfinishEatFoodId > 0)
        {
            cookingEffectPanel!.Open(false, null, null);
        }
    }

    /// <summary>The cook level, three-star chance and current food.</summary>
    public void UpdateFood()
    {
        if (!HasBindings || _cook is null)
        {
            return;
        }

        UpdateCookLevel();
        UpdateThreeStar();
        UpdateCurFood();
    }

    private void UpdateCookLevel()
    {
        var cook = _cook!;
        cookLevelLabel!.Text = cook.CookLevel.ToString(CultureInfo.InvariantCulture);
        // Past the maximum level, or without a config row for the level, the bar is emptied and
        // the text shows zeros. Otherwise 50 of 200 experience fills 0.25 of the bar, and a row
        // with Exp 0 gives an empty bar instead of a division by zero.
        if (cook.CookLevel <= cook.MaxCookLevel && Services.FindConfig()?.CookingLevelConfig?.GetConfigById(cook.CookLevel) is { } row)
        {
            var have = cook.CurRestUpLevelExp;
            expBarSprite!.FillAmount = row.Exp > 0 ? (float)have / row.Exp : 0f;
            expValueLabel!.Text = CookTexts.Format(CookTexts.ExpValue, have, row.Exp);
        }
        else
        {
            expBarSprite!.FillAmount = 0f;
            expValueLabel!.Text = CookTexts.Format(CookTexts.ExpValue, 0, 0);
        }
    }

    private void UpdateThreeStar()
    {
        // With no dish selected the label keeps its previous text.
        if (_cook!.CurSelectFoodConfig is not { } food)
        {
            return;
        }

        // A cook level equal to the dish's level already shows the chance; only a lower one shows
        // the locked text.
        threeStarLabel!.Text = _cook.CookLevel < food.FoodLevel
            ? LanUtil.GetLanStr(CookTexts.ThreeStarLocked)
            : CookTexts.Format(CookTexts.ThreeStar, _cook.CalculateThreeStarProbablity(food.FoodLevel));
    }

    private void UpdateCurFood()
    {
        if (_cook!.CurSelectFoodConfig is not { } food)
        {
            return;
        }

        CookTexts.SetPicture(imgBigFood, ResourceType.FoodBig, food.FoodId);
        labCurFoodName!.Text = LanUtil.GetLanStr(food.FoodName);
        UpdateProfit();
        UpdateMaterials(food);
        UpdateCookEffect();
    }

    private void UpdateProfit()
    {
        if (_cook!.CurSelectFoodConfig is not { } food)
        {
            return;
        }

        // The difference from the base profit, counted in ten-thousandths: 500 passes 5 to the
        // profit text and makes f 1.05, so 200 gold is shown as 210. A negative difference lowers
        // the rewards and still shows the label; only zero hides it.
        var p = _cook.FoodProfit - CookMgr.BASE_PROFIT;
        foodExtraProfitLab!.Node.SetActive(p != 0);
        if (p != 0)
        {
            foodExtraProfitLab.Text = CookTexts.Format(CookTexts.Profit, p * 0.01f);
        }

        var f = 1f + (p * 0.0001f);
        goldAddLabel!.Text = CookTexts.Format(CookTexts.Reward, MathUtil.RoundToInt(f * food.AddGold));
        healthAddLabel!.Text = CookTexts.Format(CookTexts.Reward, MathUtil.RoundToInt(f * food.AddEnergy));
        cookAddExpLabel!.Text = CookTexts.Format(CookTexts.ExpReward, MathUtil.RoundToInt(f * food.AddCookExp));
    }

    // a copy under the grid where the template stands in the world, with its scale
    private static ItemIconInfo CopyInPlace(Node template, Node grid)
    {
        // Instantiate receives only a position and a rotation, so the scale is copied from the
        // template in a separate step.
        var copy = Node.Instantiate(template, template.Transform.Position, template.Transform.Rotation, grid);
        copy.Transform.LocalScale = template.Transform.LocalScale;
        return copy.GetComponent<ItemIconInfo>()!;
    }

    private void UpdateMaterials(CookingConfig food)
    {
        var template = templateNeedItem!.Node;
        // The callback fills icon i from Material[i], and the factory copies the template when
        // another icon is needed.
        PooledWidgets.Show(_needItemList, food.Material.Length, () => CopyInPlace(template, gridCookNeed!.Node), (icon, i) =>
        {
            icon.Node.Name = i.ToString(CultureInfo.InvariantCulture);
            icon.SetItemEx(food.Material[i].id, food.Material[i].count);
        });

        // Runs after the icons have been shown and filled, so that the layout matches the new
        // dish's material count.
        gridCookNeed!.Reposition();
    }

    private void UpdateCookEffect()
    {
        if (HasBindings && _cook is not null)
        {
            // Both conditions must hold: the scene is closed and the manager's check returns
            // Success. The check is only a query here; cooking itself starts in OnCookFoodClick.
            cookBtnEffect!.SetActive(cookingEffectPanel!.IsOpened is false && _cook.CheckCanCookFood(_cook.CurSelectFoodConfig) == CookFoodResult.Success);
        }
    }

    /// <summary>The cook button: cook, or ask to pay the missing materials in Soul, or tell why not.</summary>
    [UiOperation]
    public void OnCookFoodClick()
    {
        // Clicks are ignored while the cooking scene is open, so a second dish cannot be started
        // from here during it.
        if (!HasBindings || _cook is not { } cook || cookingEffectPanel!.IsOpened)
        {
            return;
        }

        var alerts = Services.FindAlerts();
        // CookCurFood both tries to cook and reports the outcome. Success needs no case, since the
        // completion event opens the scene.
        switch (cook.CookCurFood())
        {
            case CookFoodResult.NotEnoughMaterial:
                // The Soul price is computed when the question opens, and payment is tried only
                // after a yes. If CookCurFoodBySoul returns false, the recharge notice follows.
                // Without an alert service nothing is asked and nothing is paid.
                alerts?.OpenYesOrNoPanel(CookTexts.Format(CookTexts.SoulQuestion, cook.GetCookCurFoodBySoul()), yes =>
                {
                    if (yes && !cook.CookCurFoodBySoul())
                    {
                        alerts.NoticeRechargeSoul();
                    }
                });
                break;
            case CookFoodResult.NotEnoughCookLevel:
                alerts?.OpenSimpleTips(CookTexts.Format(CookTexts.LowLevel, cook.CurSelectFoodConfig?.FoodLevel ?? 0));
                break;
            case CookFoodResult.NoEatFoodTimes:
                alerts?.OpenSimpleTips(LanUtil.GetLanStr(CookTexts.NoEatTimes));
                break;
        }
    }

    private void OnMaterialChanged(Wire.Messages.ItemInfo item)
    {
        // Changes missed while inactive are made up at the next open start, where UpdateFood fills
        // the icons again.
        if (!IsActive)
        {
            return;
        }

        foreach (var icon in _needItemList)
        {
            // Icons that are switched off may still carry the item of an earlier dish, so they are
            // skipped. The loop does not stop at the first match.
            if (icon.Node.ActiveSelf && icon.ItemId == item.ItemId)
            {
                icon.UpdateItem();
            }
        }

        // A new count can change whether the dish can be cooked, even when no icon matched.
        UpdateCookEffect();
    }

    private void OnProfitChanged()
    {
        if (IsOpen && HasBindings)
        {
            UpdateProfit();
        }
    }

    /// <summary>
    /// Serves both the cook info and the selection event, hence the full redraw.
    /// </summary>
    private void OnInfoChanged()
    {
        if (IsActive)
        {
            UpdateFood();
        }
    }

    private void OnCookComplete(int foodId)
    {
        // When the panel is inactive the scene is not opened here; OnOpenStart shows the dish
        // later if the manager still reports it as unfinished.
        if (IsActive)
        {
            cookingEffectPanel!.Open(false, foodId, null);
        }
    }

    /// <summary>
    /// Eating and giving up are handled alike. Only the level, its experience and the three-star
    /// chance are redrawn, not the dish or its materials.
    /// </summary>
    private void OnUseFood(EatFoodType type)
    {
        if (IsActive && HasBindings)
        {
            UpdateCookLevel();
            UpdateThreeStar();
        }
    }

    /// <summary>
    /// Switches the effect off directly as opening starts, without relying on IsOpened being set by
    /// then.
    /// </summary>
    private void OnSceneOpen(object? param) => cookBtnEffect?.SetActive(false);
}
