using Client.Features.Characters;
using Client.Features.Guidance;

namespace Client.Hub;

/// <summary>
/// An NPC's head display: its system's name from the NPC table above the NPC, following it on screen, the click on
/// its body that opens the system's panel through the hub navigator, the red dot of its system, and over the equipment
/// NPC the equipment's red dot.
/// </summary>
[TemplateComponent]
[BindError("NpcHeadPanel component nor bind!")]
public sealed partial class NpcHeadPanel : Component
{
    [Bound] public UiLabel? labNpcName;
    [Bound] public UiSprite? nameBack;
    [Bound] public UIFollowTarget? followTarget;

    /// <summary>The display's own click area over the NPC's body, used when the NPC brings none.</summary>
    [Bound(Optional = true)] public UiButton? body;

    /// <summary>The red dot over the equipment NPC (any piece that can level up or break through); the others hide it.</summary>
    [Bound(Optional = true)] public CharacterInfotip? infotip;

    /// <summary>The red dot of the NPC's system, bound to it when the display is given its NPC.</summary>
    [Bound(Optional = true)] public SystemInform? systemInform;

    private UiButton? _trigger;
    private UiEventDelegate? _click;
    private SystemItem _systemInfo = SystemItem.Empty;

    public SystemItem SystemInfo => _systemInfo;

    /// <summary>Binds the display to an NPC of <paramref name="systemInformType"/> whose body click is <paramref name="bodyTrigger"/>.</summary>
    public void SetNpcInfo(UiButton? bodyTrigger, SystemType systemInformType, Engine.Scene.Transform target, System.Numerics.Vector3 targetOffset)
    {
        ReleaseTrigger();
        _trigger = bodyTrigger;
        _systemInfo = MainSceneUIManager.Instance?.GetSystemInfo(systemInformType) ?? SystemItem.Empty;
        infotip?.Node.SetActive(systemInformType == SystemType.Equip);
        if (systemInformType != SystemType.None && systemInform is not null)
        {
            systemInform.SystemInformType = systemInformType;
        }
        if (!HasBindings)
        {
            return;
        }

        if (ConfigManager.Instance?.NpcConfig?.FindConfigById((int)_systemInfo.panelType) is { } row)
        {
            labNpcName.Text = LanUtil.GetLanStr(row.Name);
        }

        _click = new UiEventDelegate(OnNpcClicked);
        _trigger?.OnClickList.Add(_click);
        followTarget.targetOffset = targetOffset;

        // a window wider than the design shows the neighbouring ground's NPCs at its sides; their names stay off,
        // where they would meet the side columns' buttons
        followTarget.maxCameraDistanceX = HubScene.SceneWidth / 2f;
        followTarget.Target = target;
    }

    public void ReleaseFollowTarget()
    {
        if (followTarget is not null)
        {
            followTarget.Target = null;
        }

        ReleaseTrigger();
    }

    [UiOperation]
    public void OnNpcClicked() => MainSceneUIManager.Instance?.OpenPanel(_systemInfo.panelType, _systemInfo.isExclusive, null);

    protected override void Awake() => TryBind();

    protected override void OnDestroy() => ReleaseTrigger();

    private void ReleaseTrigger()
    {
        if (_trigger is not null)
        {
            if (_click is not null)
            {
                _trigger.OnClickList.Remove(_click);
            }

            _trigger = null;
            _click = null;
        }
    }
}
