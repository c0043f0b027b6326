namespace Client.Features.Characters.Assist;

/// <summary>
/// The support skills of one side of a prepared battle (panel 79): a row per fighter of the side's group, in team
/// order, with the fighter's support skill text. It opens with the side: true, or the enemy's group type or camp (1),
/// shows the enemy's group, anything else the player's own.
/// </summary>
[TemplateComponent]
[BindError("CharacterSoulSkillPanel component bot bind!", Warning = true)]
public sealed partial class CharacterSupportSkillPanel : Component
{
    [Bound] public UiGrid? characterGrid;
    [Bound] public CharacterSupportSkillItem? template;

    private readonly List<CharacterSupportSkillItem> _characterList = new();
    private OpenClosePanel? _openClosePanel;

    /// <summary>The collaborators, read when the panel opens (tests set their own before).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    /// <summary>The rows, the template first.</summary>
    public IReadOnlyList<CharacterSupportSkillItem> Rows => _characterList;

    /// <summary>Whether an open parameter names the enemy's side.</summary>
    public static bool IsEnemySide(object? param) => param switch
    {
        bool enemy => enemy,
        Enum side => Convert.ToInt32(side, CultureInfo.InvariantCulture) == (int)FighterGroupType.Enemy,
        int side => side == (int)FighterGroupType.Enemy,
        _ => false,
    };

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _characterList.Add(template);
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel is { } openClose)
        {
            Callback<object?> opened = param => Show(IsEnemySide(param));
            Subscribe(() => openClose.OnOpenStartEvent += opened, () => openClose.OnOpenStartEvent -= opened);
        }
    }

    /// <summary>Fills the rows from the enemy's or the player's group of the battle preparation.</summary>
    public void Show(bool enemy)
    {
        var prepare = Services.FindGame()?.BattlePrepareMgr;
        if ((enemy ? prepare?.EnemyGroup : prepare?.SelfGroup) is not { } group || !HasBindings)
        {
            DebugLog.Warning("Invalid FighterGroup List!");
            return;
        }

        var config = Services.FindConfig();
        var fighters = group.FighterList;
        PooledWidgets.Show(_characterList, fighters.Count, () => PooledWidgets.CopyBeside(template, template.Node.Parent), (row, i) => row.Show(config, fighters[i], group.GroupLevel));

        characterGrid.Reposition();
    }
}
