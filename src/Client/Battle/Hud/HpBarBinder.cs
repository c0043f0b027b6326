namespace Client.Battle.Hud;

/// <summary>Gives the actor it sits on a floating <see cref="HpBar"/> of its own under the floating-HUD root when the actor starts.</summary>
[TemplateComponent]
public sealed partial class HpBarBinder : Component
{
    [Bound(Optional = true)] public HpBar? hpBarPrefab;

    private Node? _hpBarGo;

    public Node? Bar => _hpBarGo;

    protected override void Awake() => BindTemplate();

    protected override void Start()
    {
        if (FloatingHudRoot.Instance is not { } root)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Floating hud root not found!");
            }

            return;
        }

        if (hpBarPrefab is null)
        {
            Log.Warning("Hp bar template is invalid!");
            return;
        }

        _hpBarGo = Node.Instantiate(hpBarPrefab.Node, root.Node);
        _hpBarGo.GetComponent<HpBar>()?.SetActor(GetComponent<ActorBasicState>());
    }

    protected override void OnEnable() => _hpBarGo?.SetActive(true);

    protected override void OnDisable() => _hpBarGo?.SetActive(false);
}
