namespace Client.Hub;

/// <summary>
/// The battle scene's pool of players' head displays (the world boss's other players): a get takes the first free
/// plate or creates one from <see cref="playerTittlePrefab"/> under this root's object; a released plate is
/// deactivated and reused first. The plates live as long as the root.
/// </summary>
[TemplateComponent]
public sealed partial class BattleSceneHUDRoot : SceneSingleton<BattleSceneHUDRoot>, IPlayerTittleRoot
{
    [TemplateValue] public string playerTittlePrefab = string.Empty;

    private List<Node> _playerTittleList = new();
    private Node? _cachedGo;

    /// <summary>Creates an instance of a template by name (the UI loader by default; tests give their own).</summary>
    public Func<string, Node?> Create { get; set; } = TittlePool.DefaultCreate;

    /// <summary>The plates free for the next get.</summary>
    public int FreeCount => _playerTittleList.Count;

    public Node? GetPlayerTittle() => TittlePool.Take(_playerTittleList, playerTittlePrefab, _cachedGo ?? Node, Create);

    public void ReleasePlayerTittle(Node tittle)
    {
        ArgumentNullException.ThrowIfNull(tittle);
        tittle.SetActive(false);
        _playerTittleList.Add(tittle);
    }

    protected override void Awake()
    {
        base.Awake();
        _cachedGo = Node;
        if (playerTittlePrefab.Length == 0)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "BattleSceneHUDRoot component not bind!:{0}", PathOf(Node)));
        }
    }

    protected override void OnCloned(Component original)
    {
        _playerTittleList = new List<Node>();
        _cachedGo = null;
    }

    private static string PathOf(Node node)
    {
        var path = node.Name;
        for (var parent = node.Parent; parent is not null; parent = parent.Parent)
        {
            path = parent.Name + "/" + path;
        }

        return path;
    }
}
