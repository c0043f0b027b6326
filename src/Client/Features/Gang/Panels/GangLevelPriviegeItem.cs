namespace Client.Features.Gang;

/// <summary>One guild level on the level strip: its number, its privileges one line each, and the current-level tag.</summary>
[TemplateComponent]
[BindError("GangLevelPriviegeItem bind error", Warning = true)]
public sealed partial class GangLevelPriviegeItem : Component
{
    public const int LevelTextId = 4509;

    [Bound] public UiLabel? gangLevelLab;
    [Bound] public UiTextList? gangLevelDescLab;
    [Bound] public Node? curLevelTagObj;

    /// <summary>The collaborators, read when the item wakes (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    private bool _bound;

    public int GangLevel { get; private set; }

    protected override void Awake() => _bound = TryBind();

    public void InitGangLevelInfo(int gangLevel)
    {
        GangLevel = gangLevel;
        if (!_bound && !(_bound = TryBind()))
        {
            return;
        }

        gangLevelLab!.Text = StringBuilderExtension.Format(LevelTextId, gangLevel);
        gangLevelDescLab!.Clear();
        var desc = Services.FindConfig()?.GangLevelConfig?.FindConfigById(gangLevel)?.GangLevelDesc ?? 0;
        foreach (var line in (desc == 0 ? string.Empty : LanUtil.GetLanStr(desc)).Split('\n'))
        {
            gangLevelDescLab.Add(line);
        }
    }

    public void UpdateCurGangLevelTag()
        => curLevelTagObj?.SetActive(GangLevel == (Services.Manager<GangLevelMgr>()?.GangLevel ?? -1));
}
