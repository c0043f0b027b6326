namespace Client.Features.Enhancement.StaticBlood;

/// <summary>
/// A static blood ladder: the tier reached (or the first) and the tier to reach, one <see cref="StaticBloodEnergyItem"/>
/// each (the grid's children, left first), with the arrow shown when both entries are filled.
/// </summary>
[TemplateComponent]
[BindError("StaticBloodEnergy componennt not bind!")]
public sealed partial class StaticBloodEnergyInfo : Component
{
    /// <summary>Which ladder: the characters at the top level (divisors) or the total stars (bonuses).</summary>
    public enum EnergyType
    {
        Stage = 0,
        ActorCount = 1,
    }

    [Bound] public UiGrid? energyGrid;
    [Bound] public Node? arrow;

    private readonly List<StaticBloodEnergyItem> _energyItemList = new();
    private bool _bound;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    public IReadOnlyList<StaticBloodEnergyItem> EnergyItems => _energyItemList;

    public void SetData(EnergyType type)
    {
        if (!_bound || Services.Manager<StaticBloodMgr>() is not { } mgr)
        {
            return;
        }

        var list = type == EnergyType.Stage ? mgr.ActorList : mgr.Starlist;
        var count = type == EnergyType.Stage ? mgr.FullStageCharCount : mgr.TotalStarCount;
        for (var i = 0; i < _energyItemList.Count; i++)
        {
            var item = _energyItemList[i];
            item.Node.SetActive(i < list.Count);
            if (i < list.Count)
            {
                item.SetData(list[i], type, i == 0, count);
            }
        }

        energyGrid!.Reposition();
        arrow!.SetActive(list.Count == _energyItemList.Count);
    }

    protected override void Awake()
    {
        if (!(_bound = TryBind()))
        {
            return;
        }

        _energyItemList.AddRange(PooledWidgets.Children<StaticBloodEnergyItem>(energyGrid!.Node));
    }
}
