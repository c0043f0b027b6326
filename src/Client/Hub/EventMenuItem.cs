using Client.Features.Guidance;

namespace Client.Hub;

/// <summary>One entry of the game-mode menu: its picture, its lock badge and text below its open level, and a click that asks to open the mode.</summary>
[TemplateComponent]
[BindError("EventMenuItem component not bind! ")]
public sealed partial class EventMenuItem : Component
{
    /// <summary>The lock text of an entry: its open level filled in.</summary>
    public const int LockTextId = 4003;

    [Bound] public UiLabel? labLevelLimit;
    [Bound] public UiSprite? levelLimit;
    [Bound] public UiSprite? img;
    [Bound] public UiButton? btn;

    public SystemType systemType;

    private TargetSystem _targetSystem;

    public delegate void OnClickMenu(TargetSystem target);

    public event OnClickMenu? OnClickMenuEvent;

    public TargetSystem Target => _targetSystem;

    /// <summary>The player level that opens <paramref name="type"/> (0 for a system without one) and its lock text id (0 for none).</summary>
    public static (int Level, int TextId) OpenLevelOf(SystemType type)
    {
        var c = ConfigManager.Instance;
        return type switch
        {
            SystemType.Destiny => (c?.DestinyFightSettings?.FindConfigById(1)?.NeedPlayerLevel ?? 0, 3306),
            SystemType.Soultrial => (c?.SoulTrialSetting?.FindConfigById(1)?.NeedPlayerLevel ?? 0, 2903),
            SystemType.Discovery => (c?.DiscoverySetting?.FindConfigById(1)?.NeedPlayerLevel ?? 0, 3604),
            SystemType.Arena => (c?.ArenaSetting?.FindConfigById(1)?.Level ?? 0, 2522),
            SystemType.Butterfly => (c?.ButterflySetting?.FindConfigById(1)?.RequireLevel ?? 0, 3218),
            SystemType.LimitArena => (c?.LimitArenaSetting?.FindConfigById(1)?.ActiveLevel ?? 0, 6709),
            SystemType.MemoryRoad => (c?.MemoryRoadSetting?.FindConfigById(1)?.ActiveLevel ?? 0, 103001),
            SystemType.Unlimit => (c?.UnlimitFightSetting?.FindConfigById(1)?.NeedPlayerLevel ?? 0, 103703),
            SystemType.TopArena => (c?.TopArenaSetting?.FindConfigById(1)?.OpenLevel ?? 0, 104505),
            SystemType.AdvanceTrial => (c?.AdvanceTrialSetting?.FindConfigById(1)?.ActiveLevel ?? 0, 105512),
            SystemType.Escort => (c?.ThroughBoundedSetting?.FindConfigById(1)?.OpenLevel ?? 0, 101527),
            SystemType.WorldBoss => (c?.WorldBossSetting?.FindConfigById(1)?.NeedLevel ?? 0, 801051),
            SystemType.Warriors => (c?.WarriorsSetting?.FindConfigById(1)?.SystemOpenLevel ?? 0, 801049),
            SystemType.SorrelTrial => (c?.SorrelTrialSetting?.FindConfigById(1)?.NeedPlayerLevel ?? 0, 825009),
            _ => (0, 0),
        };
    }

    public int GetOpenLevel() => OpenLevelOf(systemType).Level;

    /// <summary>Unlocked at the player's level: no badge and the picture in colour; locked: the badge, the lock text and a grey picture.</summary>
    public void UpdateMenuItemState()
    {
        if (!HasBindings)
        {
            return;
        }

        var level = GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerLevel ?? 0;
        var open = GetOpenLevel();
        if (level >= open)
        {
            labLevelLimit.Node.SetActive(false);
            levelLimit.Node.SetActive(false);
            img.CustomMaterial = null;
            return;
        }

        labLevelLimit.Text = StringBuilderExtension.Format(LockTextId, open);
        labLevelLimit.Node.SetActive(true);
        levelLimit.Node.SetActive(true);
        img.CustomMaterial = UIManager.Instance?.DesaturateMaterial;
    }

    protected override void Awake()
    {
        _targetSystem = new TargetSystem { systemType = (int)systemType };
        if (TryBind())
        {
            btn.OnClickList.Add(new UiEventDelegate(() => OnClickMenuEvent?.Invoke(_targetSystem)));
        }
    }

    protected override void OnCloned(Component original) => OnClickMenuEvent = null;

    partial void ReadOtherFields(TemplateFields fields) => systemType = UiTemplateRead.Enum(fields, "systemType", systemType);
}
