namespace Client.Features.Growth.SoulSkeleton;

/// <summary>
/// One stage skill's icon on the soul skeleton panel: grey with a lock while the skill is locked, a mark while it is
/// in use, an effect when it has just unlocked and another while the next level-up unlocks it. A tap raises
/// <see cref="SelectEvent"/> with the skill id.
/// </summary>
[TemplateComponent]
[BindError("SoulSkeletonSkillItem component not bind!")]
public sealed partial class SoulSkeletonSkillItem : Component
{
    [Bound] public OneTimeEffect? activeEffect;
    [Bound] public OneTimeEffect? prepareEffect;
    [Bound] public Node? lockRoot;
    [Bound] public Node? usedRoot;

    private UiButton? _button;
    private UiSprite? _sprite;
    private int _id;

    /// <summary>Raised on a tap with the item's skill id.</summary>
    public event Callback<int>? SelectEvent;

    public int Id => _id;

    public UiSprite? Sprite => _sprite;

    /// <summary>Shows skill <paramref name="id"/>; <paramref name="isUnlock"/> plays the unlock effect (it has just unlocked).</summary>
    public void initValue(int id, bool isUnlock)
    {
        _id = id;
        var mgr = GameManager.RawInstance?.SoulSkeletonMgr;
        var active = mgr?.IsSkillActive(id) == true;
        lockRoot?.SetActive(!active);
        usedRoot?.SetActive(mgr?.IsSkillEnable(id) == true);
        SetIcon(_sprite, id, !active);
        if (isUnlock)
        {
            activeEffect?.ForcePlayEffect();
        }

        UpdatePrepareEffect(true);
    }

    /// <summary>Plays the prepare effect while <paramref name="show"/> is set and the next level-up unlocks the skill; else stops it.</summary>
    public void UpdatePrepareEffect(bool show)
    {
        if (show && GameManager.RawInstance?.SoulSkeletonMgr.IsWillActiveSkillId(_id) == true)
        {
            prepareEffect?.ForcePlayEffect();
        }
        else if (prepareEffect?.IsSpawned == true)
        {
            prepareEffect.StopEffect();
        }
    }

    public void StopEffect()
    {
        activeEffect?.StopEffect();
        prepareEffect?.StopEffect();
    }

    /// <summary>The skill's icon (resource type soul skill, the row's icon id) on <paramref name="sprite"/>, greyed when <paramref name="grey"/>.</summary>
    internal static void SetIcon(UiSprite? sprite, int skillId, bool grey)
    {
        if (sprite is null)
        {
            return;
        }

        var row = SoulSkeletonMgr.GetSpiritSkeletonSkillsConfig(skillId);
        if (row is not null && ResourceConfig.GetResource(ResourceType.SoulSkill, row.Icon, out var table) is { } icon)
        {
            sprite.Atlas = table!.IconAtlas;
            sprite.SpriteName = icon.iconSprite;
        }

        sprite.CustomMaterial = grey ? UIManager.RawInstance?.DesaturateMaterial : null;
    }

    protected override void Awake()
    {
        _ = TryBind();
        _button = GetComponent<UiButton>();
        _sprite = GetComponent<UiSprite>();
        if (_button is { } button)
        {
            Subscribe(() => button.Clicked += OnClicked, () => button.Clicked -= OnClicked);
        }
    }

    private void OnClicked(UiButton button) => SelectEvent?.Invoke(_id);
}
