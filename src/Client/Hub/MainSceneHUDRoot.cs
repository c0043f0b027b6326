namespace Client.Hub;

/// <summary>
/// The hub's pools of head displays and bubbles: each get takes the first free instance or creates one from its
/// template under this root; a released player display is deactivated, a released NPC display or bubble is kept as
/// it is (its owner has released its follow target).
/// </summary>
public sealed class MainSceneHUDRoot : SceneSingleton<MainSceneHUDRoot>, IPlayerTittleRoot
{
    public string npcTittlePrefab = string.Empty;
    public string playerTittlePrefab = string.Empty;
    public string bubblePrefab = string.Empty;

    private readonly List<NpcHeadPanel> _npcTittleList = new();
    private readonly List<Node> _playerTittleList = new();
    private readonly List<Node> _bubbleList = new();

    /// <summary>Creates an instance of a template by name (the UI loader by default; tests give their own).</summary>
    public Func<string, Node?> Create { get; set; } = TittlePool.DefaultCreate;

    public NpcHeadPanel? GetNpcTittle()
    {
        NpcHeadPanel? panel;
        if (_npcTittleList.Count > 0)
        {
            panel = _npcTittleList[0];
            _npcTittleList.RemoveAt(0);
        }
        else
        {
            panel = TittlePool.Instantiate(npcTittlePrefab, Node, Create)?.GetComponent<NpcHeadPanel>();
        }

        panel?.Node.SetActive(true);
        return panel;
    }

    public void ReleaseNpcTittle(NpcHeadPanel tittle)
    {
        if (!_npcTittleList.Contains(tittle))
        {
            _npcTittleList.Add(tittle);
        }
    }

    public Node? GetPlayerTittle() => TittlePool.Take(_playerTittleList, playerTittlePrefab, Node, Create);

    public void ReleasePlayerTittle(Node tittle)
    {
        tittle.SetActive(false);
        _playerTittleList.Add(tittle);
    }

    public Node? GetBubble() => TittlePool.Take(_bubbleList, bubblePrefab, Node, Create);

    public void ReleaseBubble(Node bubble) => _bubbleList.Add(bubble);

    protected override void Awake()
    {
        base.Awake();
        if (Global.DEBUG && npcTittlePrefab.Length == 0)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "MainSceneHUDRoot component not bind!:{0}", Node.Name));
        }
    }
}
