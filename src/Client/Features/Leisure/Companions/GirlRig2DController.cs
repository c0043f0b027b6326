namespace Client.Features.Leisure.Companions;

/// <summary>
/// A companion's model view: her name and her 2D model in the fashion she shows (the first of her fashions until
/// she is met), from "Rig2D/" + her resource name + "/" + fashion + "/" with the setting file fashion + ".model.json".
/// </summary>
[TemplateComponent]
public sealed partial class GirlRig2DController : Component
{
    [Bound(Optional = true)] public UiLabel? girlName;
    [Bound(Optional = true)] public ModelProxy? girlModel;

    private static readonly string[] Groups = [ModelDefine.MOTION_GROUP_IDLE, ModelDefine.MOTION_GROUP_LINK, ModelDefine.MOTION_GROUP_MEET, ModelDefine.MOTION_GROUP_DRESS];
    private Random _random = new();

    /// <summary>The motion kinds a click can start, in the order of their groups.</summary>
    public enum GirlMotionType
    {
        Idle = 0,
        Link = 1,
        Meet = 2,
        Dress = 3,
        Max = 4,
    }

    public ModelProxy? GirlModel => girlModel;

    /// <summary>The companion manager read; the game manager's unless set.</summary>
    public GirlMgr? Manager { get; set; }

    /// <summary>The random source of <see cref="StartRandomMotion"/> (tests).</summary>
    public Random Random
    {
        get => _random;
        set => _random = value ?? new Random();
    }

    /// <summary>The folder and setting file of a companion's model in a fashion.</summary>
    public static (string Dir, string File) ModelPath(GirlConfig row, int fashionId)
    {
        ArgumentNullException.ThrowIfNull(row);
        var id = fashionId.ToString(CultureInfo.InvariantCulture);
        return ("Rig2D/" + row.ResourceName + "/" + id + "/", id + ".model.json");
    }

    public void SetGirl(int girlId)
    {
        BindTemplate();
        if (girlName is null || girlModel is null || GirlMgr.GetGirlConfig(girlId) is not { } row)
        {
            return;
        }

        girlName.Text = LanUtil.GetLanStr(row.Name);
        var girls = Manager ?? GameManager.RawInstance?.GirlMgr;
        var fashion = GirlController.FashionOf(girls, girlId);
        var (dir, file) = ModelPath(row, fashion);
        girlModel.LoadModel(dir, file);
        girlModel.StartRandomMotion(ModelDefine.MOTION_GROUP_IDLE, ModelDefine.PRIORITY_FORCE);
    }

    /// <summary>A random one of the four motion kinds at the forcing priority, while the view is shown.</summary>
    [UiOperation]
    public void StartRandomMotion()
    {
        if (!Node.ActiveInHierarchy)
        {
            return;
        }

        var kind = (GirlMotionType)_random.Next((int)GirlMotionType.Idle, (int)GirlMotionType.Max);
        girlModel?.StartRandomMotion(Groups[(int)kind], ModelDefine.PRIORITY_FORCE);
    }

    protected override void Awake() => BindTemplate();
}
