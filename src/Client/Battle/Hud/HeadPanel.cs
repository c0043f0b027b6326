namespace Client.Battle.Hud;

/// <summary>
/// The name plate over a player's light actor (the hub's, the world-boss scene's): the binders call
/// <see cref="SetPlayerInfo"/> with the actor to follow and <see cref="ReleaseFollowTarget"/> when they let it go.
/// Every plate shows a level and name, a character name, a back and a VIP mark, and has the button that opens the
/// player's card.
/// </summary>
[BindError("PlayerHeadPanel component not bind!")]
public abstract partial class HeadPanel : Component
{
    /// <summary>Added to every plate's widget depths.</summary>
    public const int MIN_WIDGET_DEPTH = 20;

    /// <summary>The text before the level: localized text 30.</summary>
    public const int LevelText = 30;

    [Bound] public UiLabel? labPlayerName;
    [Bound] public UiLabel? labCharacterName;
    [Bound] public UiSprite? nameBack;
    [Bound] public UiSprite? vipIcon;
    [Bound] public UiButton? checkBtn;
    [Bound] public UIFollowTarget? followTarget;
    public readonly List<UiWidget> componentWidgetList = new();

    private List<string> _widgetPaths = new();
    private UiEventDelegate? _onCheck;

    /// <summary>The player the plate shows.</summary>
    public long PlayerId { get; protected set; }

    /// <summary>Whether every bound widget of the plate is set.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(labPlayerName), nameof(labCharacterName), nameof(nameBack), nameof(vipIcon), nameof(checkBtn), nameof(followTarget))]
    protected bool IsBound => HasBindings;

    partial void ReadOtherFields(TemplateFields fields) => _widgetPaths = fields.GetStrings(nameof(componentWidgetList));

    public virtual void Awake1()
    {
        TryBind();
        FindWidgets(Node, _widgetPaths, componentWidgetList);
        checkBtn?.OnClickList.Add(_onCheck ??= new UiEventDelegate(OnCheckClicked));
    }

    public virtual void Destroy1()
    {
        if (_onCheck is not null)
        {
            checkBtn?.OnClickList.Remove(_onCheck);
        }
    }

    public virtual void SetPlayerInfo(Camp type, long playerId, CharacterSyncInfo? character, int characterId, Transform target, Vector3 targetOffset, int depth)
    {
    }

    public void ReleaseFollowTarget()
    {
        if (followTarget is not null)
        {
            followTarget.Target = null;
        }
    }

    /// <summary>Opens the shown player's card.</summary>
    public abstract void OnCheckClicked();

    /// <summary>Text 30, the level in decimal, a space and the name.</summary>
    public static string PlayerNameText(int level, string? name)
        => string.Concat(LanUtil.GetLanStr(LevelText), level.ToString(CultureInfo.InvariantCulture), " ", name ?? string.Empty);

    /// <summary>The character's name in the colour of its stage; an unknown character leaves the label as it is.</summary>
    public static void SetCharacterName(UiLabel label, int characterId, int stage)
    {
        if (ConfigManager.Instance?.Character?.FindConfigById(characterId) is not { } row)
        {
            return;
        }

        label.Text = LanUtil.GetLanStr(row.Name);
        if (ColorConfig.RawInstance is { } colors)
        {
            label.Color = colors.GetStageColor(stage);
        }
    }

    /// <summary>Widget i of n takes depth x n + i + <see cref="MIN_WIDGET_DEPTH"/>, so plates of different depths never interleave.</summary>
    public static void SetDepths(IReadOnlyList<UiWidget> widgets, int depth)
    {
        var n = widgets.Count;
        for (var i = 0; i < n; i++)
        {
            widgets[i].Depth = (depth * n) + i + MIN_WIDGET_DEPTH;
        }
    }

    /// <summary>Another player's plate: the VIP mark, the level and name in white and, when given, the character's name.</summary>
    public static void ShowOtherPlayer(UiSprite vipIcon, UiLabel labPlayerName, UiLabel labCharacterName, PlayerSyncInfo other, CharacterSyncInfo? character)
    {
        vipIcon.Node.SetActive(other.VipLevel > 0);
        labPlayerName.Text = PlayerNameText(other.PlayerLevel, other.PlayerName);
        labPlayerName.Color = UiColor.White;
        if (character is not null)
        {
            SetCharacterName(labCharacterName, character.CharacterId, character.StageLevel);
        }
    }

    /// <summary>The plate follows <paramref name="target"/> at <paramref name="offset"/> and takes its depths.</summary>
    public static void Follow(UIFollowTarget followTarget, Transform target, Vector3 offset, IReadOnlyList<UiWidget> widgets, int depth)
    {
        followTarget.targetOffset = offset;
        followTarget.Target = target;
        SetDepths(widgets, depth);
    }

    /// <summary>The widgets at the template's paths under <paramref name="root"/>; a missing one is skipped.</summary>
    internal static void FindWidgets(Node root, IReadOnlyList<string> paths, List<UiWidget> widgets)
    {
        widgets.Clear();
        foreach (var path in paths)
        {
            var node = path is "" or "." ? root : root.FindChild(path);
            if (node?.GetComponent<UiWidget>() is { } widget)
            {
                widgets.Add(widget);
            }
        }
    }

    protected override void Awake() => Awake1();

    protected override void OnDestroy() => Destroy1();
}
