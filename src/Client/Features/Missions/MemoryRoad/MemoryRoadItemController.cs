/*
 * Draws one stage button by comparing its stage id with the road's current one: lower is passed,
 * higher is locked. UpdateItem does the drawing and needs the bindings made in Awake. A click
 * hands over to the road, which raises an event on a successful preparation; a refusal leads to
 * the purchase question of MemoryRoadPanel.
 */
namespace Client.Features.Missions.MemoryRoad;

/// <summary>One stage button of the memory road: current, passed or locked, its name, number or boss portrait; a click prepares the current stage.</summary>
[TemplateComponent]
[BindError("MemoryRoadItemController component not bind!")]
public sealed partial class MemoryRoadItemController : Component
{
    [Bound] public UiLabel? labelName;
    [Bound] public UiLabel? labelNum;
    [Bound] public CharacterInfoController? boss;
    [Bound] public Node? unComplete;
    [Bound] public Node? completed;
    [Bound(Optional = true)] public Node? completedX;
    [Bound] public Node? lockImg;

    private UiButton? _levelBtn;
    private int _id;

    /// <summary>The road shown; the game manager's unless set.</summary>
    public MemoryRoadMgr? Manager { get; set; }

    public int Id => _id;

    public bool IsButtonEnabled => _levelBtn?.IsEnabled ?? false;

    private MemoryRoadMgr? Road => Manager ?? GameManager.RawInstance?.MemoryRoadMgr;

    public void UpdateItem(int id)
    {
        // Stored before the check below, so Id is right even when nothing can be drawn yet.
        _id = id;
        if (!HasBindings || Road is not { } road)
        {
            return;
        }

        var c = road.CurMemoryRoadId;
        var row = road.GetMemoryRoadStageConfig(id);
        if (_levelBtn is not null)
        {
            _levelBtn.IsEnabled = id == c;
            _levelBtn.DisabledColor = new UiColor(0.5f, 0.5f, 0.5f, 1f);
        }

        var isBoss = row?.IsBoss == 1;
        var locked = id > c;
        var passed = id < c;
        // A locked boss keeps its portrait hidden and looks like any other locked stage.
        boss.Node.SetActive(isBoss && !locked);
        if (isBoss && !locked)
        {
            boss.SetCharacter(row!.EnemyId, 0, 0, 0);
            boss.IsEnabled = id == c;
        }

        labelName.Text = row is null ? string.Empty : LanUtil.GetLanStr(row.LevelName);
        completedX?.SetActive(passed);
        completed.SetActive(passed && !isBoss);
        // With current stage 12 and no bosses, 11 shows completed, 12 shows unComplete, and 13
        // shows unComplete plus the lock.
        unComplete.SetActive((id == c && !isBoss) || locked);
        lockImg.SetActive(locked);
        labelNum.Node.SetActive(!isBoss && !locked);
        // Only the last digit is shown, so stage 37 reads 7.
        labelNum.Text = (id % 10).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Prepares the current stage; without an attempt left it offers to buy one.</summary>
    [UiOperation]
    public void OnClick()
    {
        if (Road is { } road && !road.PrepareMemoryRoad())
        {
            MemoryRoadPanel.AddMemoryRoadTimes(false, road);
        }
    }

    protected override void Awake()
    {
        TryBind();
        _levelBtn = GetComponent<UiButton>();
    }
}
