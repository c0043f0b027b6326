namespace Client.Features.Characters.Assist;

/// <summary>
/// The assist slots of a preparation screen: the chosen assist fighters of the manager's current battle type in slot
/// order (unknown heads past them), a lock on each slot the own candidates cannot fill (one candidate is taken to be
/// the mode's own fighter), the button that opens the assist picker and a click on a slot's head that takes that
/// fighter out.
/// </summary>
[TemplateComponent]
public sealed partial class AssistFightCharacter : Component
{
    /// <summary>The slot button that opens the picker.</summary>
    [Bound(Optional = true)] public UiButton? openBtn;

    /// <summary>The slot heads, in slot order.</summary>
    public List<CharacterHeadIcon> curAssistFightCharacterList = new();

    /// <summary>One lock per slot.</summary>
    public List<Node> lockStateList = new();

    private List<string> _headPaths = new();
    private List<string> _lockPaths = new();
    private BattleSystemType _curSystemType;
    private FollowedSource<AssistCharacterMgr>? _followed;

    /// <summary>The assist manager shown; the game manager's unless set (set it before the widget wakes).</summary>
    public AssistCharacterMgr? Manager { get; set; }

    public BattleSystemType SystemType => _curSystemType;

    private AssistCharacterMgr? Mgr => Manager ?? GameManager.RawInstance?.AssistCharacterMgr;

    private int OwnCandidates => Mgr?.GetAssistCharacterList(AssistCharacterGroup.SelfCharacter)?.Count ?? 0;

    /// <summary>Shows the assists of <paramref name="system"/> and makes it the manager's current system.</summary>
    public void SetFightSystem(BattleSystemType system)
    {
        _curSystemType = system;
        Follow(Mgr);
        if (Mgr is { } mgr)
        {
            mgr.CurSystemType = system;
        }

        UpdateLock();
        UpdateFightCharacter();
    }

    /// <summary>The tip of a slot tapped with no fighter to bring besides the mode's own.</summary>
    public const int NoCandidateTextId = 990852;

    /// <summary>The slot button: the picker, when there is a candidate besides the mode's own fighter, else a tip saying so.</summary>
    [UiOperation]
    public void OpenAssistCharacterPanel()
    {
        if (OwnCandidates > 1)
        {
            UIManager.RawInstance?.OpenPanel(PanelType.AssistCharacterPanel);
            return;
        }

        ClientServices.Live.FindAlerts()?.OpenSimpleTips(LanUtil.GetLanStr(NoCandidateTextId));
    }

    /// <summary>A click on a slot's head: the fighter in that slot leaves; on an empty slot, the slot button's tap.</summary>
    [UiOperation]
    public void CancelFight()
    {
        if (UiButton.Current?.Node is not { } clicked || Mgr is not { } mgr)
        {
            return;
        }

        var index = curAssistFightCharacterList.FindIndex(h => Within(clicked, h.Node) || Within(h.Node, clicked));
        var fighters = mgr.GetAssistFightCharacterList(_curSystemType);
        if (index >= 0 && index < fighters.Count)
        {
            mgr.DelAssistFightCharacter(_curSystemType, fighters[index]);
            return;
        }

        // an empty slot's head lies over the slot button: its tap is the slot's
        OpenAssistCharacterPanel();
    }

    /// <summary>The fighters of the manager's current system fill the slots in order; the rest show no one.</summary>
    public void UpdateFightCharacter()
    {
        if (Mgr is not { } mgr)
        {
            return;
        }

        var fighters = mgr.GetAssistFightCharacterList(mgr.CurSystemType);
        for (var i = 0; i < curAssistFightCharacterList.Count; i++)
        {
            if (i < fighters.Count)
            {
                curAssistFightCharacterList[i].UpdateHead(fighters[i].CharacterId, fighters[i].GetStage(), fighters[i].GetGrowthLevel(), true);
            }
            else
            {
                curAssistFightCharacterList[i].SetUnknowState();
            }
        }
    }

    /// <summary>Slot i is locked when i is at least the own candidates less one.</summary>
    public void UpdateLock()
    {
        var n = OwnCandidates;
        for (var i = 0; i < lockStateList.Count; i++)
        {
            lockStateList[i].SetActive(i >= n - 1);
        }
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        _headPaths = fields.GetStrings(nameof(curAssistFightCharacterList));
        _lockPaths = fields.GetStrings(nameof(lockStateList));
    }

    protected override void Awake()
    {
        BindTemplate();
        foreach (var path in _headPaths)
        {
            if (UiTemplateRefs.FindNode(Node, path)?.GetComponent<CharacterHeadIcon>() is { } head)
            {
                curAssistFightCharacterList.Add(head);
            }
        }

        foreach (var path in _lockPaths)
        {
            if (UiTemplateRefs.FindNode(Node, path) is { } mark)
            {
                lockStateList.Add(mark);
            }
        }

        Follow(Mgr);
    }

    // the fighter event of the manager shown
    private void Follow(AssistCharacterMgr? mgr)
    {
        _followed ??= new FollowedSource<AssistCharacterMgr>(this, m => m.OnAssitFightCharacterChangeEvent += OnFightersChanged, m => m.OnAssitFightCharacterChangeEvent -= OnFightersChanged);
        _followed.Follow(mgr);
    }

    protected override void OnCloned(Component original)
    {
        // the copy finds its own slots when it wakes
        curAssistFightCharacterList = new List<CharacterHeadIcon>();
        lockStateList = new List<Node>();
        _followed = null;
    }

    private static bool Within(Node node, Node ancestor)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (ReferenceEquals(n, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    private void OnFightersChanged(BattleSystemType system)
    {
        if (system == _curSystemType && Node.ActiveInHierarchy)
        {
            UpdateFightCharacter();
        }
    }
}
