using Client.Features.Guidance;

namespace Client.Player.Panels;

/// <summary>
/// The level-up panel: the previous and the new player level, energy cap, character level cap and power. A level-up
/// plays its effect and opens the panel at once in the hub, elsewhere <see cref="delayOpen"/> seconds later (a
/// further level-up meanwhile starts the wait again).
/// </summary>
[TemplateComponent]
[BindError("LevelUpPanel component not bind!")]
public sealed partial class LevelUpPanel : Component
{
    public const int LevelTextId = 2419;
    public const int HealthTextId = 2420;
    public const int CharacterLevelTextId = 2421;
    public const int PowerTextId = 1032;

    [Bound] public UiLabel? labPreLevel;
    [Bound] public UiLabel? labPreMaxCharacterLevel;
    [Bound] public UiLabel? labPreMaxHealth;
    [Bound] public UiLabel? labPreFightAbility;
    [Bound] public UiLabel? labCurLevel;
    [Bound] public UiLabel? labCurMaxHealth;
    [Bound] public UiLabel? labCurMaxCharacterLevel;
    [Bound] public UiLabel? labCurFightAbility;
    [Bound] public Node? newSystemBackground;
    [Bound] public UiLabel? newSistem;
    [Bound(Optional = true)] public OneTimeEffect? levelUpEffect;

    /// <summary>Seconds before the panel shows outside the hub.</summary>
    [TemplateValue] public float delayOpen = 2f;

    private TimerEvent? _delayTimer;
    private int _preFightAbility;
    private OpenClosePanel? _openClosePanel;
    private MainPlayer? _player;

    /// <summary>Whether the current level is the hub (the level flow answers; false without one).</summary>
    public Func<bool> IsHub { get; set; } = static () => Seams.Levels?.Flow?.IsMainLevel == true;

    public bool IsDelayPending => _delayTimer is not null;

    [UiOperation]
    public void OpenLevelUpPanel() => _openClosePanel?.OpenPanel();

    [UiOperation]
    public void ClosePanel() => _openClosePanel?.ClosePanel();

    protected override void Awake()
    {
        _ = TryBind();
        _openClosePanel = OpenClosePanel.WithOpenStart(this, OnOpenStart);

        _player = GameManager.RawInstance?.MainPlayer;
        if (_player is not null)
        {
            Subscribe(_player, p => p.OnFightAbilityChangedEvent += OnFightAbilityChanged, p => p.OnFightAbilityChangedEvent -= OnFightAbilityChanged);
            _preFightAbility = (int)MathF.Ceiling(_player.FightAbility);
        }
    }

    protected override void OnDestroy() => CancelDelay();

    private void OnFightAbilityChanged(int mask)
    {
        if ((mask & (int)Character.AttributeChangeType.LevelUp) == 0)
        {
            return;
        }

        CancelDelay();
        if (IsHub())
        {
            Play();
        }
        else
        {
            _delayTimer = TimerEventMgr.Instance?.Add(delayOpen, Play, TimeType.Unscaled);
        }
    }

    // the effect's own end would open the panel in a template that binds it; without one the panel opens with it
    private void Play()
    {
        _delayTimer = null;
        levelUpEffect?.ForcePlayEffect();
        OpenLevelUpPanel();
    }

    private void CancelDelay()
    {
        _delayTimer?.Cancel();
        _delayTimer = null;
    }

    private void OnOpenStart(object? param)
    {
        if (!HasBindings || _player is null)
        {
            return;
        }

        // a system without a name text (the guild) hides the line rather than keep an earlier system's name
        var opened = GameManager.RawInstance?.SystemUnLockMgr.GetCurUnlockSystem() ?? SystemType.None;
        var name = opened == SystemType.None ? null : NewSystem.GetNewSystemName(opened);
        if (name is not null)
        {
            newSistem.Text = name;
        }

        newSystemBackground.SetActive(name is not null);
        var level = _player.PlayerInfo.PlayerLevel;
        var levels = ConfigManager.Instance?.LevelConfig;
        labPreLevel.Text = StringBuilderExtension.Format(LevelTextId, level - 1);
        labCurLevel.Text = StringBuilderExtension.Format(LevelTextId, level);
        labPreMaxHealth.Text = StringBuilderExtension.Format(HealthTextId, levels?.FindConfigById(level - 1)?.MaxEnergy ?? 0);
        labCurMaxHealth.Text = StringBuilderExtension.Format(HealthTextId, levels?.FindConfigById(level)?.MaxEnergy ?? 0);
        labPreMaxCharacterLevel.Text = StringBuilderExtension.Format(CharacterLevelTextId, level - 1);
        labCurMaxCharacterLevel.Text = StringBuilderExtension.Format(CharacterLevelTextId, level);
        var power = (int)MathF.Ceiling(_player.FightAbility);
        labPreFightAbility.Text = StringBuilderExtension.Format(PowerTextId, _preFightAbility);
        labCurFightAbility.Text = StringBuilderExtension.Format(PowerTextId, power);
        _preFightAbility = power;
    }
}
