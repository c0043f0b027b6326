/*
 * Draws one dish from its CookingConfig and passes clicks on through Clicked without acting on
 * them. Init comes first: it binds the widgets, stores the manager, id and level, and forces a
 * full draw. Later changes go through UpdateLevelState and then UpdateNewMark, in that order,
 * because the mark reads the flag that the level update sets.
 */
namespace Client.Features.Leisure.Cooking;

/// <summary>One recipe of the cooking menu: its picture, name and level, greyed while the cook level is below it, the "new" mark and the can-cook effect.</summary>
[TemplateComponent]
[BindError("FoodItem component not bind!")]
public sealed partial class FoodItem : Component
{
    [Bound] public UiButton? imgFoodIcon;
    [Bound] public UiLabel? labFoodName;
    [Bound] public UiLabel? foodLevelLabel;
    [Bound] public Node? imgNew;
    [Bound] public Node? _attachEffect;
    [Bound] public UiSprite? foodItemSprite;
    [Bound] public UiSprite? foodboardSprite;
    [Bound(Optional = true)] public UiTweener? selectTween;
    [Bound(Optional = true)] public UiTweener? unselectTween;

    /// <summary>The collaborators (tests set their own).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>
    /// May be null: the cook level then counts as 1 and the new mark stays hidden.
    /// </summary>
    private CookMgr? _cook;
    private int _foodID;
    private int _foodLevel;
    private bool _isSelected;
    private bool _isMeetLevelRequirement = true;
    private bool _isVisible = true;

    /// <summary>Raised with the item when its picture is clicked.</summary>
    public event Action<FoodItem>? Clicked;

    public int FoodId => _foodID;

    public int FoodLevel => _foodLevel;

    public bool IsSelected => _isSelected;

    public bool IsMeetLevelRequirement => _isMeetLevelRequirement;

    /// <summary>Whether the can-cook effect is on.</summary>
    public bool IsVisible
    {
        get => _isVisible;
        set => FieldChange.Raise(ref _isVisible, value, UpdateEffect);
    }

    public void SetSelected(bool selected)
    {
        // Selecting an item that is already selected must not restart its tween.
        if (_isSelected == selected)
        {
            return;
        }

        _isSelected = selected;
        // On an inactive item only the flag changes and no tween is played.
        if (Node.ActiveInHierarchy)
        {
            (selected ? selectTween : unselectTween)?.PlayForward();
        }
    }

    public void Init(CookingConfig food, CookMgr? cook)
    {
        ArgumentNullException.ThrowIfNull(food);
        _cook = cook;
        if (!TryBind())
        {
            return;
        }

        _foodID = food.FoodId;
        _foodLevel = food.FoodLevel;
        labFoodName!.Text = LanUtil.GetLanStr(food.FoodName);
        foodLevelLabel!.Text = food.FoodLevel.ToString(CultureInfo.InvariantCulture);
        CookTexts.SetPicture(foodItemSprite, ResourceType.FoodSmall, food.FoodId);
        // Forced because the flag starts as true and an item can be initialised again with another
        // dish; without it, an unchanged flag would skip setting the materials and the effect.
        UpdateLevelState(force: true);
        UpdateNewMark();
    }

    /// <summary>Greys the picture and its board while the cook level is below the food's.</summary>
    public void UpdateLevelState(bool force = false)
    {
        // An equal level is enough: at cook level 3 a level 3 dish is in colour and a level 4 dish
        // is grey.
        var met = (_cook?.CookLevel ?? 1) >= _foodLevel;
        if (met == _isMeetLevelRequirement && !force)
        {
            return;
        }

        _isMeetLevelRequirement = met;
        var ui = Services.FindUi();
        // A null material takes the grey off. It is also what an unmet dish gets when no UI
        // service is found, so the picture then keeps its colours.
        Grey(foodItemSprite, met ? null : ui?.DesaturateMaterial);
        Grey(foodboardSprite, met ? null : ui?.DesaturateMaterial);
        UpdateEffect();
    }

    /// <summary>
    /// A dish above the cook level gets no mark even if it was never visited, so the mark can first
    /// appear after a level-up.
    /// </summary>
    public void UpdateNewMark() => imgNew?.SetActive(_cook is not null && _cook.IsNotVisitedFood(_foodID) && _isMeetLevelRequirement);

    [UiOperation]
    public void OnClickFood() => Clicked?.Invoke(this);

    private static void Grey(UiSprite? sprite, Material? material)
    {
        // Assigns only when the reference differs, so repeated updates leave the sprite untouched.
        if (sprite is not null && !ReferenceEquals(sprite.CustomMaterial, material))
        {
            sprite.CustomMaterial = material;
        }
    }

    private void UpdateEffect() => _attachEffect?.SetActive(_isVisible);
}
