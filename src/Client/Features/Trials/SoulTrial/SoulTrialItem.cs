namespace Client.Features.Trials.SoulTrial;

/// <summary>
/// One stage on the soul trial's stage map: its picture (in colour once reached, grey ahead), the marker of the
/// stage at hand, and for a stage that pays trial currency its reward box, closed until passed (a tap on the closed
/// box asks for the stage's reward preview).
/// </summary>
[TemplateComponent]
[BindError("SoulTrialItem component not bind!")]
public sealed partial class SoulTrialItem : Component
{
    [Bound] public UiButton? btnLockBox;
    [Bound] public Node? openBox;
    [Bound] public UiSprite? unlockSoulTrial;
    [Bound] public Node? curSoulTrial;

    private int _soulTrialId;

    public delegate void OnCheckReward(int soulTrialId);

    /// <summary>Asked with the stage id when the closed box is tapped.</summary>
    public OnCheckReward? onCheckReward;

    public int SoulTrialId => _soulTrialId;

    /// <summary>Gives the item its stage; the opened box and the picture stay hidden until the first state.</summary>
    public void SetSoulTrialId(int soulTrialId, OnCheckReward? checkReward)
    {
        _soulTrialId = soulTrialId;
        onCheckReward = checkReward;
        if (HasBindings)
        {
            openBox!.SetActive(false);
            unlockSoulTrial!.Node.SetActive(false);
        }
    }

    /// <summary>Draws the item against the stage at hand <paramref name="curId"/>.</summary>
    public void UpdateState(int curId, SoulTrialState state, SoulTrialGlobalState run)
    {
        if (!HasBindings)
        {
            return;
        }

        if (SoulTrialMgr.GetSoulTrialConfig(_soulTrialId) is not { } row)
        {
            DebugLog.Warning(StringBuilderExtension.SafeFormat("can't find soulTrialConfig:{0}", _soulTrialId));
            return;
        }

        var passed = _soulTrialId < curId || (_soulTrialId == curId && (run == SoulTrialGlobalState.PassAll || state == SoulTrialState.Reward));
        if (passed)
        {
            curSoulTrial!.SetActive(false);
            unlockSoulTrial!.Node.SetActive(true);
            unlockSoulTrial.CustomMaterial = null;
        }
        else if (_soulTrialId == curId)
        {
            curSoulTrial!.SetActive(true);
            unlockSoulTrial!.Node.SetActive(false);
        }
        else
        {
            curSoulTrial!.SetActive(false);
            unlockSoulTrial!.Node.SetActive(true);
            unlockSoulTrial.CustomMaterial = UIManager.RawInstance?.DesaturateMaterial;
        }

        var hasBox = row.TrialPoint > 0;
        var opened = _soulTrialId < curId || run == SoulTrialGlobalState.PassAll;
        openBox!.SetActive(hasBox && opened);
        btnLockBox!.Node.SetActive(hasBox && !opened);
    }

    protected override void Awake()
    {
        if (TryBind())
        {
            btnLockBox!.OnClickList.Add(new UiEventDelegate(OnLockBoxClick));
        }
    }

    private void OnLockBoxClick()
    {
        if (_soulTrialId != 0 && onCheckReward is { } check)
        {
            check(_soulTrialId);
        }
    }
}
