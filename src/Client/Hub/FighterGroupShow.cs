/*
 * Copies one FighterGroup into portraits, head icons and labels. It keeps no reference to the
 * group, so a later change to the group shows only after SetFighterGroup, or UpdateCurFightPower
 * for the texts and the skeleton border, is called again. ReadOtherFields stores the child paths
 * of the slots and has to run before Awake, which resolves them and settles _bound, the condition
 * for touching an instance's portraits and texts. ShowFighters, ShowSkeletonBorder and PowerFormat
 * are static and work only on what they are passed, so other panels can use them with their own
 * widgets.
 */
using Client.Features.Characters;

namespace Client.Hub;

/// <summary>One side of a preparation panel: the fighters' portraits (slots past the fighters hide), the group's name, level and power.</summary>
[TemplateComponent]
public sealed partial class FighterGroupShow : Component
{
    public const int PowerTextId = 3830;
    public const int RecommendedPowerTextId = 3838;
    public const int TeamNameTextId = 3820;
    public const int NameLevelTextId = 3829;
    public const int LevelTextId = 3814;

    public FighterGroupNameLv type = FighterGroupNameLv.Alone;
    [Bound(Optional = true)] public UiLabel? nameLabel;
    [Bound(Optional = true)] public UiLabel? fightPowerLabel;
    [Bound(Optional = true)] public UiLabel? levelLabel;
    [Bound(Optional = true)] public UiSprite? imgSkeletonBorder;

    /// <summary>One head icon per fighter the side can hold; optional.</summary>
    public readonly List<CharacterHeadIcon?> headList = new();

    /// <summary>One portrait slot per fighter the side can hold.</summary>
    public readonly List<PortraitController?> portraitList = new();

    /// <summary>
    /// Child paths read from the template; Awake turns path i into slot i of portraitList, as it
    /// does with _headPaths for headList.
    /// </summary>
    private List<string> _portraitPaths = new();
    private List<string> _headPaths = new();
    /// <summary>
    /// Set once in Awake, when each required label and portrait was found. While false, the texts
    /// are left alone, which is what makes the null-forgiving label accesses valid.
    /// </summary>
    private bool _bound;

    public void SetFighterGroup(FighterGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        // An unbound panel passes an empty portrait list, so its slots stay as they are; the head
        // icons do not depend on _bound and are updated either way.
        ShowFighters(_bound ? portraitList : [], headList, group);
        UpdateCurFightPower(group);
    }

    /// <summary>
    /// Portrait i shows the i-th fighter at its stage and hides past the fighters; head i shows the i-th fighter, or
    /// the unknown head past them.
    /// </summary>
    public static void ShowFighters(IReadOnlyList<PortraitController?> portraits, IReadOnlyList<CharacterHeadIcon?> heads, FighterGroup group)
    {
        ArgumentNullException.ThrowIfNull(portraits);
        ArgumentNullException.ThrowIfNull(heads);
        ArgumentNullException.ThrowIfNull(group);
        var fighters = group.FighterList;
        for (var k = 0; k < portraits.Count; k++)
        {
            if (portraits[k] is not { } slot)
            {
                continue;
            }

            // With 2 fighters and 3 slots, slots 0 and 1 are shown and slot 2 is hidden. An empty
            // group hides them all.
            slot.Node.SetActive(k < fighters.Count);
            if (k < fighters.Count)
            {
                slot.SetPortrait(PortraitController.ResourceConfigType.CharacterResourceConfig, Content.ResourceType.None, fighters[k].GetPortraitResId(), fighters[k].Stage, 0, false);
            }
        }

        for (var k = 0; k < heads.Count; k++)
        {
            // Unlike portraits, a head that was not found does not unbind the panel, so null
            // entries have to be skipped here.
            if (heads[k] is not { } head)
            {
                continue;
            }

            if (k < fighters.Count)
            {
                head.UpdateHead(fighters[k].Id, fighters[k].Stage, fighters[k].GrowthLevel, true);
            }
            else
            {
                head.SetUnknowState();
            }
        }
    }

    /// <summary>Refreshes the texts of <paramref name="group"/>.</summary>
    public void UpdateCurFightPower(FighterGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (!_bound)
        {
            return;
        }

        // Rounds up to a whole number: a summed power of 1200.2 reads 1201.
        var power = ((int)MathF.Ceiling(group.GetFighterPower())).ToString(CultureInfo.InvariantCulture);
        // Without a running game the battle counts as Mission, so an enemy side then gets the
        // recommended-power text.
        fightPowerLabel!.Text = Format(PowerFormat(group.GroupType, GameManager.RawInstance?.BattlePrepareMgr.SystemType ?? BattleSystemType.Mission), power);
        ShowSkeletonBorder(imgSkeletonBorder, group.SoulSkeletonStage);
        // Two or more fighters wrap the group name in the team text; a single fighter or an empty
        // side shows the plain name.
        var name = group.FighterList.Count >= 2 ? Format(TeamNameTextId, group.GroupName) : group.GroupName;
        if (type == FighterGroupNameLv.MergeToName)
        {
            // A level of 0 or less is left out of the merged label, so only the name appears.
            nameLabel!.Text = group.GroupLevel > 0 ? Format(NameLevelTextId, name, group.GroupLevel.ToString(CultureInfo.InvariantCulture)) : name;
        }
        else
        {
            nameLabel!.Text = name;
            // Awake requires levelLabel when the type is Alone. This label prints the level even
            // when it is 0.
            levelLabel!.Text = Format(LevelTextId, group.GroupLevel.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The owner's soul-skeleton stage as a border, when the side has one: shown only above stage 0.</summary>
    public static void ShowSkeletonBorder(UiSprite? imgSkeletonBorder, int stage)
    {
        if (imgSkeletonBorder is null)
        {
            return;
        }

        Content.ResourceConfig? table = null;
        // Stage 0 skips the lookup, and a lookup that gives null ends the same way: the border is
        // hidden and its old sprite is left in place.
        var icon = stage > 0 ? Content.ResourceConfig.GetResource(Content.ResourceType.SoulSkeletonStage, stage, out table) : null;
        imgSkeletonBorder.Node.SetActive(icon is not null);
        if (icon is not null)
        {
            imgSkeletonBorder.Atlas = table?.IconAtlas;
            imgSkeletonBorder.SpriteName = icon.iconSprite;
        }
    }

    /// <summary>Shows the prepared enemy side.</summary>
    [UiOperation]
    public void UpdateEnemyGroup()
    {
        if (GameManager.RawInstance?.BattlePrepareMgr is { } prepare)
        {
            SetFighterGroup(prepare.EnemyGroup);
        }
    }

    /// <summary>The power text of a side: the recommended power for an enemy of the levelled modes, else the plain power.</summary>
    public static int PowerFormat(FighterGroupType side, BattleSystemType battle)
        => side == FighterGroupType.Enemy && battle is BattleSystemType.Mission or BattleSystemType.MemoryRoad or BattleSystemType.Unlimit or BattleSystemType.AdvanceTrial
            ? RecommendedPowerTextId
            : PowerTextId;

    protected override void Awake()
    {
        BindTemplate();
        // A path that leads to no node or no component adds null instead of being dropped, so that
        // slot k keeps matching fighter k.
        foreach (var path in _portraitPaths)
        {
            portraitList.Add(Node.FindChild(path)?.GetComponent<PortraitController>());
        }

        foreach (var path in _headPaths)
        {
            headList.Add(Node.FindChild(path)?.GetComponent<CharacterHeadIcon>());
        }

        // All is true for an empty list, hence the separate count check. The heads and the
        // skeleton border are not part of the condition, because their users accept null.
        _bound = portraitList.Count > 0 && portraitList.All(p => p is not null)
            && nameLabel is not null && fightPowerLabel is not null && (type != FighterGroupNameLv.Alone || levelLabel is not null);
        if (!_bound)
        {
            Log.Error("CharactersShow bind error");
        }
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        type = UiTemplateRead.Enum(fields, nameof(type), type);
        _portraitPaths = fields.GetStrings(nameof(portraitList));
        _headPaths = fields.GetStrings(nameof(headList));
    }

    private static string Format(int id, params object[] args) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(id), args);
}
