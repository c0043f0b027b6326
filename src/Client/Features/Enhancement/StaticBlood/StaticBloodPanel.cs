using Tables.Features.Enhancement.StaticBlood;

namespace Client.Features.Enhancement.StaticBlood;

/// <summary>
/// The character panel's static blood tab: the shown character's stars of its stage, the stage, the energy of the
/// current and the next level, the two ladders (total stars, characters at the top level) and, below the top, the
/// items the next upgrade takes with the upgrade button (at the top the top-level notice instead). Opens with the
/// character's id and follows the character panel's shown character while open; refreshes on every static blood
/// change and plays the level-up effect when a stage is passed. U upgrades.
/// </summary>
[TemplateComponent]
[BindError("StaticBloodPanel component not bind!")]
public sealed partial class StaticBloodPanel : Component
{
    public const int TextStage = 101557;

    /// <summary>The tip when the items are short.</summary>
    public const int TextNotMaterial = 103202;

    [Bound] public OneTimeEffect? levelUpEffect;
    [Bound] public UiGrid? starParent;
    [Bound] public UiLabel? stage;
    [Bound] public UiGrid? materialGrid;
    [Bound] public UiButton? levelUpBtn;
    [Bound] public StaticBloodEnergyInfo? stageEnergy;
    [Bound] public StaticBloodEnergyInfo? actorCountEnergy;
    [Bound] public StaticBloodAttribute? bloodAttribute;
    [Bound] public Node? maxStageRoot;
    [Bound] public Node? upgradeRoot;

    private readonly List<UiSprite> _starLevel = new();
    private readonly List<ItemIconInfo> _materialIcon = new();
    private OpenClosePanel? _openClosePanel;
    private StaticBloodMgr? _mgr;
    private int _characterId;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    public int CharacterId => _characterId;

    /// <summary>The star sprites shown, in order.</summary>
    public IEnumerable<UiSprite> ShownStars => _starLevel.Where(static s => s.Node.ActiveSelf);

    /// <summary>The material icons shown, in order.</summary>
    public IEnumerable<ItemIconInfo> ShownMaterials => _materialIcon.Where(static i => i.Node.ActiveSelf);

    private bool IsOpen => _openClosePanel?.IsOpened == true;

    /// <summary>Refreshes every part for the shown character.</summary>
    public void OnInit()
    {
        if (_mgr is not { } mgr || Services.Manager<MainPlayer>()?.GetCharacterById(_characterId) is not { } character)
        {
            return;
        }

        var id = character.StaticBloodId;
        UpdateStars(mgr, id);
        stageEnergy!.SetData(StaticBloodEnergyInfo.EnergyType.Stage);
        actorCountEnergy!.SetData(StaticBloodEnergyInfo.EnergyType.ActorCount);
        bloodAttribute!.SetData(id);
        var atTop = Services.FindConfig()?.StaticBloodConfig?.IsLast(id) == true;
        maxStageRoot!.SetActive(atTop);
        upgradeRoot!.SetActive(!atTop);
        if (!atTop)
        {
            UpdateMaterials(mgr, id);
            levelUpBtn!.IsEnabled = mgr.CanUpgradeStaticBlood(character) == StaticBloodResult.Success;
        }

        stage!.Text = StringBuilderExtension.Format(TextStage, StaticBloodConfig.StageOf(id));
    }

    /// <summary>The upgrade button: sends the upgrade, or tips that the items are short.</summary>
    public void OnLevelUp()
    {
        if (_mgr?.OnLevelUpCommand(_characterId) == StaticBloodResult.NotMaterial)
        {
            Services.FindAlerts()?.OpenSimpleTips(UiText.Get(TextNotMaterial));
        }
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _starLevel.AddRange(PooledWidgets.Children<UiSprite>(starParent!.Node));
        _materialIcon.AddRange(PooledWidgets.Children<ItemIconInfo>(materialGrid!.Node));

        _mgr = Services.Manager<StaticBloodMgr>();
        _openClosePanel = OpenClosePanel.WithOpenStart(this, OnOpenStart);
        if (_openClosePanel is { } openClose)
        {
            Subscribe(openClose, s => s.OnCloseStartEvent += OnCloseStart, s => s.OnCloseStartEvent -= OnCloseStart);
        }

        if (_mgr is { } mgr)
        {
            Subscribe(mgr, m => m.InfoChangedEvent += OnInfoChanged, m => m.InfoChangedEvent -= OnInfoChanged);
        }

        if (Services.Manager<MainPlayer>() is { } player)
        {
            Subscribe(player, p => p.OnCurCharacterChangedEvent += OnCurCharacterChanged, p => p.OnCurCharacterChangedEvent -= OnCurCharacterChanged);
        }

        Subscribe(levelUpBtn!, b => b.Clicked += OnLevelUpClicked, b => b.Clicked -= OnLevelUpClicked);
    }

    protected override void Update()
    {
        if (EnhancementView.UpgradeKey(this, IsOpen, Services) && upgradeRoot!.ActiveSelf)
        {
            OnLevelUp();
        }
    }

    private void OnLevelUpClicked(UiButton button) => OnLevelUp();

    // stars of the stage: lit below the id's star, grey from it, hidden past the stage's count
    private void UpdateStars(StaticBloodMgr mgr, int id)
    {
        var count = Math.Max(0, mgr.GetMaxStarById(id));
        var star = StaticBloodConfig.StarOf(id);
        var grey = Services.FindUi()?.DesaturateMaterial;
        for (var i = 0; i < _starLevel.Count; i++)
        {
            _starLevel[i].Node.SetActive(i < count);
            _starLevel[i].CustomMaterial = i < star ? null : grey;
        }

        starParent!.Reposition();
    }

    private void UpdateMaterials(StaticBloodMgr mgr, int id)
    {
        var needs = mgr.FindStaticBloodConfig(id)?.NeedItem ?? [];
        EnhancementView.ShowNeeds(_materialIcon, materialGrid!, Services.Manager<ItemManager>(), needs, EnhancementView.Of);
    }

    private void OnOpenStart(object? param)
    {
        if (param is int id)
        {
            _characterId = id;
            OnInit();
        }
    }

    private void OnCloseStart()
    {
        if (levelUpEffect!.IsSpawned)
        {
            levelUpEffect.StopEffect();
        }
    }

    private void OnInfoChanged(StaticBloodChangeType type, int characterId)
    {
        if (!IsOpen)
        {
            return;
        }

        if (type == StaticBloodChangeType.Breach)
        {
            levelUpEffect!.ForcePlayEffect();
        }

        OnInit();
    }

    // the character panel's browsing moves the shown character; an owned one takes the tab along
    private void OnCurCharacterChanged(int charId)
    {
        if (IsOpen && charId != _characterId && Services.Manager<MainPlayer>()?.IsCharacterUnlocked(charId) == true)
        {
            _characterId = charId;
            OnInit();
        }
    }
}
