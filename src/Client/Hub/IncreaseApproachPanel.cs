namespace Client.Hub;

/// <summary>
/// The ways to get stronger, shown beside the lose panel after a lost battle: up to one slot per growth system the
/// player has unlocked (a random choice when there are more than slots, kept in candidate order); a slot's click
/// stores the hub system to open on the next hub visit and ends the battle.
/// </summary>
[TemplateComponent]
public sealed partial class IncreaseApproachPanel : OpenStartPanel
{
    [Bound] public UiGrid? increaseGrid;

    /// <summary>The slots, in grid order (the grid's <see cref="IncreaseItem"/>s when the template names none).</summary>
    public List<IncreaseItem> increaseApproach = new();

    /// <summary>The candidates in their authored order.</summary>
    public List<IncreaseInfo> increaseInfoList = new();

    private List<int> _randomRangeList = new();

    /// <summary>The battle a slot's click ends; the game's when not set.</summary>
    public BattleMgr? Battle { get; set; }

    /// <summary>Whose character the hub opens; the story mode's fighting character when not set.</summary>
    public IFightingCharacterSource? FightingCharacterSource { get; set; }

    /// <summary>Draws an index from 0 to count − 1; tests make it fixed.</summary>
    public Func<int, int> PickIndex { get; set; } = static count => Random.Shared.Next(count);

    /// <summary>The open/close component the result controllers open the block with.</summary>
    public OpenClosePanel? OpenClosePanel => PanelOpenClose;

    /// <summary>The candidate indices the last draw kept, in candidate order.</summary>
    public IReadOnlyList<int> RandomRangeList => _randomRangeList;

    /// <summary>Fills the slots with a random choice of the unlocked candidates.</summary>
    public void RandomIncrease()
    {
        _randomRangeList.Clear();
        var unlocks = GameManager.RawInstance?.SystemUnLockMgr;
        for (var i = 0; i < increaseInfoList.Count; i++)
        {
            if (unlocks?.IsSystemUnlock(increaseInfoList[i].systemType, 0) == true)
            {
                _randomRangeList.Add(i);
            }
        }

        while (_randomRangeList.Count > increaseApproach.Count)
        {
            _randomRangeList.RemoveAt(PickIndex(_randomRangeList.Count));
        }

        for (var k = 0; k < increaseApproach.Count; k++)
        {
            var slot = increaseApproach[k];
            if (k < _randomRangeList.Count)
            {
                var info = increaseInfoList[_randomRangeList[k]];
                slot.SetIncreaseInfo(info.systemType, info.spriteName, info.name);
                slot.Node.SetActive(true);
            }
            else
            {
                slot.Node.SetActive(false);
            }
        }

        increaseGrid?.Reposition();
    }

    /// <summary>Stores the hub system that leads to <paramref name="systemType"/> and ends a running battle back to the hub.</summary>
    public void OnIncrease(SystemType systemType)
    {
        var game = GameManager.RawInstance;
        var fighting = (FightingCharacterSource ?? game?.Mission)?.FightingCharacter ?? 0;
        var (target, param) = systemType switch
        {
            SystemType.Character => (SystemType.Character, fighting * 1000),
            SystemType.Equip => (SystemType.Character, (fighting * 1000) + 1),
            SystemType.SoulAbility => (SystemType.Character, (fighting * 1000) + 2),
            SystemType.SpecialTraining => (SystemType.SpecialTraining, 0),
            SystemType.DeathPower => (SystemType.DeathPower, 0),
            _ => (SystemType.None, 0),
        };
        MainSceneUIManager.SetCurSystem(target, param, 0);
        if ((Battle ?? game?.Battle) is { IsInBattle: true } battle)
        {
            battle.EndBattle(true);
        }
    }

    partial void ReadOtherFields(TemplateFields fields)
    {
        increaseInfoList = new List<IncreaseInfo>();
        foreach (var record in fields.GetRecords("increaseInfoList"))
        {
            var name = record.GetString("spriteName");
            if (!Enum.TryParse<SystemType>(record.GetString("systemType"), out var type) || !Enum.IsDefined(type) || name.Length == 0)
            {
                Log.Error("IncreaseApproachPanel: the candidate " + record.GetString("systemType") + " with the picture \"" + name + "\" is not a system and a picture; it is left out.");
                continue;
            }

            increaseInfoList.Add(new IncreaseInfo(type, name, record.GetString("name")));
        }
    }

    protected override void Awake()
    {
        BindTemplate();
        if (increaseApproach.Count == 0 && increaseGrid is not null)
        {
            increaseApproach.AddRange(increaseGrid.Node.GetComponentsInChildren<IncreaseItem>(true));
        }

        foreach (var slot in increaseApproach)
        {
            Subscribe(slot, s => s.OnClickIncreaseEvent += OnIncrease, s => s.OnClickIncreaseEvent -= OnIncrease);
        }

        base.Awake();
    }

    protected override void OnDestroy()
    {
        foreach (var slot in increaseApproach)
        {
        }

        base.OnDestroy();
    }

    protected override void OnCloned(Component original)
    {
        increaseApproach = new List<IncreaseItem>();
        _randomRangeList = new List<int>();
        increaseInfoList = new List<IncreaseInfo>(((IncreaseApproachPanel)original).increaseInfoList);
    }

    protected override void OnOpenStart(object? param) => RandomIncrease();
}
