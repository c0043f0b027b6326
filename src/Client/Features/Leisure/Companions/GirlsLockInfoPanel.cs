/*
 * Fills the page from the manager's selected companion and keeps it current through events. Awake
 * builds the icon pool, creates the handlers and hooks the panel's opening. Follow, run from Start
 * and again at each opening, subscribes once a manager is available. Opening, a selection change
 * or a meet event leads through ShowSelected to ShowLockGirl, which writes the buff lines and
 * icons and then calls OnMeetStateChange. A condition change calls that last step alone, so
 * progress updates leave the rest untouched.
 */
using Client.Features.Missions;

namespace Client.Features.Leisure.Companions;

/// <summary>
/// The info page of a companion not met yet: what her system buff gives at its highest dating level, her assist
/// skills, her meet condition with the player's progress (the missing part in red) and the meet button, enabled
/// exactly while the condition holds.
/// </summary>
[TemplateComponent]
public sealed partial class GirlsLockInfoPanel : Component
{
    public const int AtkTextId = 2606;
    public const int DefTextId = 2607;
    public const int HpTextId = 2608;
    public const int SpTextId = 2609;
    /// <summary>
    /// Number of icons made ahead in Awake, not a limit: RefreshAssistStatus makes more when a
    /// companion has more skills.
    /// </summary>
    public const int CACHE_ASSIST_COUNT = 2;
    /// <summary>
    /// Colour markup around a value still missing; a progress of 3 becomes "[ff0000]3[-]".
    /// </summary>
    public const string RED_STRING = "[ff0000]{0}[-]";

    [Bound(Optional = true)] public UiGrid? lockGrid;
    [Bound(Optional = true)] public UiLabel? lockAtk;
    [Bound(Optional = true)] public UiLabel? lockDefend;
    [Bound(Optional = true)] public UiLabel? lockHp;
    [Bound(Optional = true)] public UiLabel? lockSp;
    [Bound(Optional = true)] public UiLabel? lockMeetFactor;
    [Bound(Optional = true)] public UiButton? lockMeetButton;
    [Bound(Optional = true)] public Node? meetEffectBtn;
    [Bound(Optional = true)] public UiGrid? assistGrid;
    [Bound(Optional = true)] public GirlsAssistIcon? assistTemplet;

    /// <summary>
    /// Pool indexed by skill slot. It only grows, and icons not needed are hidden rather than
    /// destroyed.
    /// </summary>
    private readonly List<GirlsAssistIcon> _cacheAssist = new();
    private OpenClosePanel? _openClosePanel;
    /// <summary>
    /// The manager whose events are followed; non-null also stops Follow from subscribing a second
    /// time.
    /// </summary>
    private GirlMgr? _subscribed;
    /// <summary>
    /// The handlers are kept in fields so that subscribing and unsubscribing use the same delegate
    /// instance.
    /// </summary>
    private Callback<object?>? _onOpen;
    private Callback<GirlMgr.InteractType, int>? _onInteract;
    private Callback? _onCondition;
    private Callback? _onSelect;

    /// <summary>The companion manager read; the game manager's unless set.</summary>
    public GirlMgr? Manager { get; set; }

    /// <summary>The assist icons made so far, in slot order.</summary>
    public IReadOnlyList<GirlsAssistIcon> AssistIcons => _cacheAssist;

    public OpenClosePanel? OpenClosePanel => _openClosePanel;

    private GirlMgr? Girls => Manager ?? GameManager.RawInstance?.GirlMgr;

    /// <summary>
    /// False as well while no panel has been hooked, so event handlers do nothing until then.
    /// </summary>
    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    /// <summary>
    /// The condition text of a meet type with the companion's threshold and the player's progress, and whether the
    /// condition holds; none for a type of 9 or more, or a level condition without a level row.
    /// </summary>
    public static (string Text, bool Met)? MeetConditionText(GirlMgr girls, GirlConfig row)
    {
        ArgumentNullException.ThrowIfNull(girls);
        ArgumentNullException.ThrowIfNull(row);
        var (type, count) = (row.Condition.type, row.Condition.count);
        // Negative types are refused too, since the type is used below as an index into
        // GirlMeetStatusList.
        if (type is < 0 or >= (int)GirlMgr.GirlMeetType.MaxCount)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid girl meet type: {0}", type));
            return null;
        }

        var status = girls.GirlMeetStatusList[type];
        // A companion already met counts as fulfilling her condition, whatever the validation says
        // now.
        var met = girls.ValidataMeetGirl(row.Id) || girls.IsMetGirl(row.Id);
        static string Red(object value) => string.Format(CultureInfo.InvariantCulture, RED_STRING, value);
        static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
        object?[] args;
        switch ((GirlMgr.GirlMeetType)type)
        {
            // Only the threshold is shown here, in red until the condition holds; the player's
            // current rank is not part of the text.
            case GirlMgr.GirlMeetType.ArenaRank:
                args = [met ? N(count) : Red(N(count))];
                break;
            // The count is a character's id here, not an amount, so progress can only be 0 or 1.
            case GirlMgr.GirlMeetType.Character:
                var name = LanUtil.GetLanStr(ConfigManager.RawInstance?.Character?.FindConfigById(count)?.Name ?? 0);
                args = [name, met ? "1" : Red("0")];
                break;
            case GirlMgr.GirlMeetType.Level:
                // The count packs the level id and a difficulty digit: 10032 gives level id 1003
                // and digit 2, the elite text. The numbers shown are then 10032 / 1000 = 10 and
                // 1003 % 100 = 3.
                if (ConfigManager.RawInstance?.Level?.FindConfigById(count / 10) is not { } level)
                {
                    return null;
                }

                var difficulty = (count % 10) switch
                {
                    2 => StoryLevelInfo.EliteTextId,
                    _ => StoryLevelInfo.NormalTextId,
                };
                args = [N(count / 1000), N(count / 10 % 100), LanUtil.GetLanStr(level.LevelName), LanUtil.GetLanStr(difficulty), met ? "1" : Red("0")];
                break;
            default:
                // Continuous login takes its progress from the manager's own counter, the
                // remaining types from their status value. With a threshold of 7 and a progress of
                // 3 the arguments are a red 3 and 7; once met they are 7 and 7, even if the
                // progress has gone past the threshold.
                var shown = type == (int)GirlMgr.GirlMeetType.ContinuousLogin ? girls.ContinuousLoginCount : status.value;
                args = [met ? N(count) : Red(N(shown)), N(count)];
                break;
        }

        return (StringBuilderExtension.SafeFormat(status.desc, args), met);
    }

    /// <summary>The page for a companion not met: her top-level buff, assist skills and meet condition.</summary>
    public void ShowLockGirl(int girlId)
    {
        if (GirlMgr.GetGirlConfig(girlId) is not { } row)
        {
            return;
        }

        // Attributes are asked for at level MaxDating + 1. Without a game manager or attributes
        // the values fall to 0, which hides the four lines.
        var attributes = GameManager.RawInstance?.BuffMgr.GetBuffAttributes(row.BuffId, row.MaxDating + 1, 0f);
        Line(lockAtk, AtkTextId, attributes?.atk ?? 0f);
        Line(lockDefend, DefTextId, attributes?.def ?? 0f);
        Line(lockHp, HpTextId, attributes?.hp ?? 0f);
        Line(lockSp, SpTextId, attributes?.sta ?? 0f);
        // Comes after the four lines are switched on or off, so the layout is made from their
        // final state.
        lockGrid?.Reposition();
        RefreshAssistStatus(girlId);
        // This reads the manager's selected companion, not girlId, so callers should pass the
        // selected one, as ShowSelected does.
        OnMeetStateChange();
    }

    /// <summary>One icon per assist skill of the companion, in order; icons beyond them hide.</summary>
    public void RefreshAssistStatus(int girlId)
    {
        if (GirlMgr.GetGirlConfig(girlId) is not { } row || assistTemplet is null || assistGrid is null)
        {
            return;
        }

        // Hiding the whole pool first clears icons left from a companion with more skills; the
        // loop below shows again those it fills.
        foreach (var cached in _cacheAssist)
        {
            cached.Node.SetActive(false);
        }

        for (var i = 0; i < row.Skill.Length; i++)
        {
            // NewIcon appends to the pool, so the icon made for slot i also lands at index i and
            // is reused next time.
            var icon = i < _cacheAssist.Count ? _cacheAssist[i] : NewIcon();
            // Passes on this page's manager only where the icon has none, and before
            // InitAssistIcon, which counts the met companions through it.
            icon.Manager ??= Manager;
            icon.InitAssistIcon(row.Skill[i], false);
            icon.Node.Transform.LocalScale = System.Numerics.Vector3.One;
            icon.Node.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            icon.Node.SetActive(true);
            icon.Node.Name = i.ToString(CultureInfo.InvariantCulture);
        }

        assistGrid.Reposition();
    }

    /// <summary>The condition text, and the meet button enabled exactly while it holds.</summary>
    public void OnMeetStateChange()
    {
        // Condition events can arrive while the page is closed; they are dropped, and the next
        // opening fills the page again.
        if (!IsOpen || Girls is not { } girls || GirlMgr.GetGirlConfig(girls.SelectGirlId) is not { } row)
        {
            return;
        }

        if (MeetConditionText(girls, row) is not { } condition)
        {
            return;
        }

        if (lockMeetFactor is not null)
        {
            lockMeetFactor.Text = condition.Text;
        }

        if (lockMeetButton is not null)
        {
            lockMeetButton.IsEnabled = condition.Met;
        }

        meetEffectBtn?.SetActive(condition.Met);
    }

    [UiOperation]
    public void OnMeetClick() => Girls?.MeetGirl(Girls.SelectGirlId);

    protected override void Awake()
    {
        BindTemplate();
        if (lockMeetFactor is null || lockMeetButton is null || assistTemplet is null || assistGrid is null)
        {
            // Only logged: Awake goes on, and the code using these parts checks them for null
            // itself.
            DebugLog.Error("GirlsLockInfoPanel component not bind!");
        }

        if (assistTemplet is not null && assistGrid is not null)
        {
            // The template serves only as a source for copies and stays hidden itself.
            assistTemplet.Node.SetActive(false);
            for (var i = 0; i < CACHE_ASSIST_COUNT; i++)
            {
                NewIcon().Node.SetActive(false);
            }
        }

        _onOpen = _ =>
        {
            // Retries the subscription, as there may have been no manager yet when Start ran.
            Follow();
            ShowSelected();
        };
        _onInteract = (type, id) =>
        {
            // An id of 0 is accepted for whichever companion is selected; another id must match
            // the selection.
            if (IsOpen && type == GirlMgr.InteractType.Meet && (id == 0 || id == Girls?.SelectGirlId))
            {
                ShowSelected();
            }
        };
        _onCondition = OnMeetStateChange;
        _onSelect = () =>
        {
            if (IsOpen)
            {
                ShowSelected();
            }
        };
        // Hooked after the handlers are assigned, because _onOpen is passed by value and would
        // otherwise be null.
        _openClosePanel = this.HookOpenStart(_onOpen);
    }

    protected override void Start() => Follow();

    private static void Line(UiLabel? label, int textId, float value)
    {
        if (label is null)
        {
            return;
        }

        // A value of 0 or less hides the line; its text is still written, with up to six
        // significant digits.
        label.Node.SetActive(value > 0f);
        label.Text = LanUtil.GetLanStr(textId) + value.ToString("G6", CultureInfo.InvariantCulture);
    }

    private void Follow()
    {
        // Without a manager nothing is recorded, so a later call can still succeed. A Manager set
        // after the first success does not move the subscriptions.
        if (_subscribed is not null || Girls is not { } girls)
        {
            return;
        }

        _subscribed = girls;
        Subscribe(girls, s => s.OnInteractEvent += _onInteract, s => s.OnInteractEvent -= _onInteract);
        Subscribe(girls, s => s.OnMeetConditionChangeEvent += _onCondition, s => s.OnMeetConditionChangeEvent -= _onCondition);
        Subscribe(girls, s => s.OnGirlSelectChangeEvent += _onSelect, s => s.OnGirlSelectChangeEvent -= _onSelect);
    }

    private void ShowSelected()
    {
        // A companion already met is skipped, so the page keeps its content when a meet event
        // arrives for one who now counts as met.
        if (Girls is { } girls && !girls.IsMetGirl(girls.SelectGirlId))
        {
            ShowLockGirl(girls.SelectGirlId);
        }
    }

    private GirlsAssistIcon NewIcon()
    {
        // Callers must have checked that the template and grid are bound. The copy is placed under
        // the grid, and showing or hiding it is left to the caller.
        var node = Node.Instantiate(assistTemplet!.Node, assistGrid!.Node);
        var icon = node.GetComponent<GirlsAssistIcon>()!;
        _cacheAssist.Add(icon);
        return icon;
    }
}
