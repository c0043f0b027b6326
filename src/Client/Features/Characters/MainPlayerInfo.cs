using Client.Features.Missions;
using Client.Features.Store.Vip;
using Client.Login;

namespace Client.Features.Characters;

/// <summary>
/// The player card of the hub: the fighting character's head, the player's name, level and experience, VIP level
/// and power, and the energy (pressed, it shows the energy tip). It fills itself when it first shows and at each
/// game start, and follows the player's changes while it exists.
/// </summary>
[TemplateComponent]
[BindError("MainPlayerInfo component not bind")]
public sealed partial class MainPlayerInfo : Component
{
    public const int LevelTextId = 4101;
    public const int ExpTextId = 1004;

    [Bound] public UiLabel? labPower;
    [Bound] public UiLabel? labLevel;
    [Bound] public UiLabel? labVip;
    [Bound] public UiLabel? labPlayerName;
    /// <summary>The experience bar: a filled sprite.</summary>
    [Bound] public UiSprite? expProgressBar;
    [Bound] public CharacterHeadIcon? headIcon;
    [Bound] public UiLabel? labExp;
    [Bound] public UiButton? fbButton;

    /// <summary>The energy as current/cap; a card without it shows no energy.</summary>
    [Bound(Optional = true)] public UiLabel? labEnergy;

    /// <summary>The address of the game's social page.</summary>
    public string url = string.Empty;

    private int _curCharId;
    private bool _filled;
    private GameManager? _game;
    private MainPlayer? _player;
    private MissionMgr? _mission;
    private Callback<PlayerAttributeType, int>? _onAttribute;
    private Callback<string, string>? _onName;
    private Callback<int>? _onFightAbility;
    private Callback<Character, CharacterChangedType>? _onCharacter;
    private Callback<int>? _onFighter;
    private Callback<bool>? _onGameStart;
    private Callback<VipMgr.VipAttributeType>? _onVip;
    private VipMgr? _vipMgr;

    /// <summary>The character whose head shows; 0 before one is known.</summary>
    public int CurCharId => _curCharId;

    [UiOperation]
    public void ShowEnergyTip() => UIManager.RawInstance?.OpenPanel(PanelType.EnergyTipsPanel);

    [UiOperation]
    public void HideEnergyTip() => UIManager.RawInstance?.ClosePanel(PanelType.EnergyTipsPanel);

    [UiOperation]
    public void OpenVipPanel() => UIManager.RawInstance?.OpenPanel(PanelType.VipPanel);

    /// <summary>The tip of the Page button where no social page can be opened.</summary>
    public const int PageUnavailableTextId = 990851;

    [UiOperation]
    public void OpenFaceBookURL()
    {
        // the page opens through a platform connector, at an http or https address set on the template
        if (!PlatformUtil.IsEnabled() || !Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            ClientServices.Live.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(PageUnavailableTextId));
            return;
        }

        PlatformUtil.HandleOpenUrl(2);
    }

    /// <summary>Fills every part from the player's state.</summary>
    public void Refresh()
    {
        if (!HasBindings || _player is null)
        {
            return;
        }

        _filled = true;
        RefreshPower();
        RefreshLevel();
        RefreshVip();
        labPlayerName.Text = UiMarkup.Escape(_player.PlayerInfo.PlayerName);
        RefreshHead();
        RefreshEnergy();
        fbButton.Node.SetActive(true);
        SDKConnector.SetFacebookUrl(url);
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _game = GameManager.RawInstance;
        _player = _game?.MainPlayer;
        _mission = _game?.Mission;
        _vipMgr = _game?.VipMgr;
        _onAttribute = OnPlayerAttributeChanged;
        // names are written by players: shown as typed, never as markup
        _onName = (_, _) => labPlayerName.Text = UiMarkup.Escape(_player?.PlayerInfo.PlayerName);
        _onFightAbility = _ => RefreshPower();
        _onCharacter = OnCharacterInfoChanged;
        _onFighter = _ => RefreshHead();
        _onGameStart = _ => Refresh();
        _onVip = _ => RefreshVip();
        Subscribe(fbButton, b => b.Clicked += OnFbClicked, b => b.Clicked -= OnFbClicked);
        if (_player is { } player)
        {
            Subscribe(() => player.OnPlayerAttributeChangedEvent += _onAttribute, () => player.OnPlayerAttributeChangedEvent -= _onAttribute);
            Subscribe(() => player.OnCharacterNameChangedEvent += _onName, () => player.OnCharacterNameChangedEvent -= _onName);
            Subscribe(() => player.OnFightAbilityChangedEvent += _onFightAbility, () => player.OnFightAbilityChangedEvent -= _onFightAbility);
            Subscribe(() => player.OnCharacterInfoChangedEvent += _onCharacter, () => player.OnCharacterInfoChangedEvent -= _onCharacter);
        }

        if (_mission is { } mission)
        {
            Subscribe(() => mission.OnFightingCharacterChangedEvent += _onFighter, () => mission.OnFightingCharacterChangedEvent -= _onFighter);
        }

        if (_game is { } game)
        {
            Subscribe(() => game.GameStartEvent += _onGameStart, () => game.GameStartEvent -= _onGameStart);
        }

        if (_vipMgr is { } vipMgr)
        {
            Subscribe(() => vipMgr.OnVipBaseInfoChangeEvent += _onVip, () => vipMgr.OnVipBaseInfoChangeEvent -= _onVip);
        }
    }

    // the first showing; the head's own bindings are in place by then
    protected override void Start()
    {
        if (!_filled)
        {
            Refresh();
        }
    }

    private void OnFbClicked(UiButton button) => OpenFaceBookURL();

    protected override void OnCloned(Component original)
    {
        _filled = false;
        _curCharId = 0;
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => url = fields.GetString(nameof(url));

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int change)
    {
        if (!_filled)
        {
            return;
        }

        switch (type)
        {
            case PlayerAttributeType.Level:
                RefreshLevel();
                RefreshEnergy();
                break;
            case PlayerAttributeType.Exp:
                RefreshLevel();
                break;
            case PlayerAttributeType.Health:
                RefreshEnergy();
                break;
        }
    }

    private void OnCharacterInfoChanged(Character character, CharacterChangedType type)
    {
        if (_filled && character.CharId == _curCharId && type is CharacterChangedType.StageUp or CharacterChangedType.ExceedGrowth)
        {
            RefreshHead();
        }
    }

    private void RefreshPower() => labPower?.Text = ((int)MathF.Ceiling(_player?.FightAbility ?? 0f)).ToString(CultureInfo.InvariantCulture);

    // below the level cap: current and needed experience with the bar at their ratio; at the cap the bar is full
    private void RefreshLevel()
    {
        if (!HasBindings || _player is null)
        {
            return;
        }

        var info = _player.PlayerInfo;
        labLevel.Text = StringBuilderExtension.Format(LevelTextId, info.PlayerLevel);
        var config = ConfigManager.RawInstance;
        var cap = config?.GlobalSetting?.GetConfigById(1)?.MaxPlayerLevel ?? 0;
        if (info.PlayerLevel >= cap)
        {
            labExp.Node.SetActive(false);
            expProgressBar.FillAmount = 1f;
            return;
        }

        labExp.Node.SetActive(true);
        if (config?.LevelConfig?.FindConfigById(info.PlayerLevel) is not { } row)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "can't find PlayerLevelConfig:{0}", info.PlayerLevel));
            expProgressBar.FillAmount = 1f;
            return;
        }

        labExp.Text = StringBuilderExtension.Format(ExpTextId, info.Exp, row.Exp);
        expProgressBar.FillAmount = row.Exp > 0 ? Math.Clamp((float)info.Exp / row.Exp, 0f, 1f) : 1f;
    }

    private void RefreshVip() => labVip?.Text = (_vipMgr?.CurVipLv ?? 0).ToString(CultureInfo.InvariantCulture);

    private void RefreshHead()
    {
        if (headIcon is null || _player is null || _mission is null)
        {
            return;
        }

        var id = _mission.FightingCharacter;
        if (id == 0)
        {
            return;
        }

        _curCharId = id;
        var character = _player.GetCharacterById(id);
        headIcon.UpdateHead(id, character?.Stage ?? 0, character?.GrowthLevel ?? 0, true);
    }

    private void RefreshEnergy()
    {
        if (labEnergy is null || _player is null)
        {
            return;
        }

        var info = _player.PlayerInfo;
        var max = ConfigManager.RawInstance?.LevelConfig?.FindConfigById(info.PlayerLevel)?.MaxEnergy ?? 0;
        labEnergy.Text = StringBuilderExtension.Format(ExpTextId, info.Health, max);
    }
}
