using Client.Features.Characters;

namespace Client.Features.GangBattle;

/// <summary>One line-up of the guild battle's preparation: three portraits and heads, the guild line, the player line, the power and the soul skeleton border.</summary>
[TemplateComponent]
public sealed partial class GangBattleGroupShow : Component
{
    public const int Slots = 3;
    public const int GangTextId = 4543;
    public const int PlayerTextId = 3829;
    public const int TeamTextId = 3820;
    public const int PowerTextId = 3830;

    [Bound] public UiLabel? labelGangName;
    [Bound] public UiLabel? labelPlayerName;
    [Bound] public UiLabel? labelFihgtAbility;
    [Bound(Optional = true)] public UiSprite? imgSkeletonBorder;

    public List<PortraitController> portraitList = new();
    public List<CharacterHeadIcon> headList = new();

    private List<string> _portraitPaths = new();
    private List<string> _headPaths = new();
    private bool _bound;

    /// <summary>The manager whose guilds the guild line names; set by the preparation panel.</summary>
    internal GangBattleMgr? Manager { get; set; }

    protected override void Awake()
    {
        TemplatePaths.FindAll(Node, _portraitPaths, portraitList);
        TemplatePaths.FindAll(Node, _headPaths, headList);
        _bound = TryBind() && portraitList.Count == Slots && headList.Count == Slots;
        if (!_bound)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "GangBattleGroupShow bind error :{0}", Node.Name));
        }
    }

    protected override void OnCloned(Component original)
    {
        portraitList = new List<PortraitController>();
        headList = new List<CharacterHeadIcon>();
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        _portraitPaths = fields.GetStrings(nameof(portraitList));
        _headPaths = fields.GetStrings(nameof(headList));
    }

    /// <summary>Shows a line-up: the own guild's server and name for the own side, the paired guild's for the other.</summary>
    public void SetFighterGroup(FighterGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (!_bound)
        {
            return;
        }

        FighterGroupShow.ShowFighters(portraitList, headList, group);
        var (server, gang) = group.GroupType == FighterGroupType.Self
            ? (Manager?.SelfGangBaseInfo.ServerName, Manager?.SelfGangBaseInfo.GangName)
            : (Manager?.OpponentGangBaseInfo.serverName, Manager?.OpponentGangBaseInfo.gangName);
        labelGangName!.Text = StringBuilderExtension.Format(GangTextId, UiMarkup.Escape(server), UiMarkup.Escape(gang));
        labelPlayerName!.Text = StringBuilderExtension.Format(PlayerTextId, StringBuilderExtension.Format(TeamTextId, UiMarkup.Escape(group.GroupName)), group.GroupLevel);
        labelFihgtAbility!.Text = StringBuilderExtension.Format(PowerTextId, (int)MathF.Ceiling(group.GetFighterPower()));
        FighterGroupShow.ShowSkeletonBorder(imgSkeletonBorder, group.SoulSkeletonStage);
    }
}
