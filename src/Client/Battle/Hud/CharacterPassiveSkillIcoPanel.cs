using Client.Features.Growth;
using Client.Features.Growth.SoulSkeleton;

namespace Client.Battle.Hud;

/// <summary>
/// A line-up's row of passive skill icons: its fighters' support skills, its soul resonances and its camp's
/// skeleton skills, in that order for the own side and mirrored for the enemy. Icons beyond the template are cloned
/// from it; a skeleton skill's icon plays its effect on a trigger and shows how far the skeleton's buff has run.
/// </summary>
[TemplateComponent]
[BindError("CharacterSoulSkillIcoPanel component not bind!")]
public sealed partial class CharacterPassiveSkillIcoPanel : Component
{
    [Bound] public UiGrid? skillGrid;
    [Bound] public CharacterPassiveSkillIco? template;

    private readonly List<CharacterPassiveSkillIco> _skillList = new();
    private readonly List<PassiveSkillTipsInfo> _skillInfoList = new();

    /// <summary>The icons, the template first.</summary>
    public IReadOnlyList<CharacterPassiveSkillIco> Icons => _skillList;

    /// <summary>The rows of the last rebuild, in shown order.</summary>
    public IReadOnlyList<PassiveSkillTipsInfo> SkillInfos => _skillInfoList;

    /// <summary>The skeleton skills' attribute record of a camp; the battle's first fighter record unless set.</summary>
    public Func<Camp, IEnumerable<(int SkillId, int Level)>?>? SkeletonSkills { get; set; }

    /// <summary>Rebuilds the row for <paramref name="fighterGroup"/>.</summary>
    public void SetSoulSkill(FighterGroup? fighterGroup)
    {
        if (fighterGroup is null)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Invalid FighterGroup!");
            }

            return;
        }

        _skillInfoList.Clear();
        var camp = fighterGroup.GroupType == FighterGroupType.Self ? Camp.Player : Camp.Enemy;
        if (camp == Camp.Enemy)
        {
            AddResonances(fighterGroup, camp);
            AddSupportSkills(fighterGroup, camp);
        }
        else
        {
            AddSupportSkills(fighterGroup, camp);
            AddResonances(fighterGroup, camp);
        }

        AddSkeletonSkills(camp);

        // the enemy row mirrors the own one; equal orders keep their list order
        var sorted = camp == Camp.Player
            ? _skillInfoList.OrderBy(i => i.order).ToList()
            : _skillInfoList.OrderByDescending(i => i.order).ToList();
        _skillInfoList.Clear();
        _skillInfoList.AddRange(sorted);
        Show();
    }

    /// <summary>Lets every skeleton icon follow <paramref name="actor"/>, the camp's skeleton.</summary>
    public void Init(ActorBasicState? actor)
    {
        foreach (var icon in _skillList)
        {
            icon.InitSkill(actor);
        }
    }

    public void Clear()
    {
        foreach (var icon in _skillList)
        {
            icon.UnInitSkill();
        }
    }

    /// <summary>Plays or stops the effect of the icon of <paramref name="skillId"/>; false when no icon has it.</summary>
    public bool SetSkillEffect(int skillId, bool isAdd)
    {
        if (Find(skillId) is not { } icon)
        {
            return false;
        }

        icon.SetEffect(isAdd);
        return true;
    }

    /// <summary>Follows or drops the skeleton buff on the icon of <paramref name="skillId"/>; false when no icon has it.</summary>
    public bool SetBuff(int skillId, bool isAdd)
    {
        if (Find(skillId) is not { } icon)
        {
            return false;
        }

        icon.SetBuff(isAdd);
        return true;
    }

    protected override void Awake()
    {
        TryBind();
        if (template is not null)
        {
            _skillList.Add(template);
        }
    }

    protected override void Update()
    {
        foreach (var icon in _skillList)
        {
            icon.Tick();
        }
    }

    private CharacterPassiveSkillIco? Find(int skillId)
    {
        foreach (var icon in _skillList)
        {
            if (icon.Id == skillId)
            {
                return icon;
            }
        }

        if (Global.DEBUG)
        {
            Log.Warning("Can't find CharacterPassiveSkillIco:" + skillId);
        }

        return null;
    }

    private void AddSupportSkills(FighterGroup group, Camp camp)
    {
        for (var i = 0; i < group.FighterList.Count; i++)
        {
            var fighter = group.FighterList[i];
            _skillInfoList.Add(new PassiveSkillTipsInfo(SkillTipsType.PassiveSkill, fighter.SupportSkillId, fighter.SupportSkillLevel, camp, 100 + i));
        }
    }

    private void AddResonances(FighterGroup group, Camp camp)
    {
        for (var i = 0; i < group.SoulResonaceList.Count; i++)
        {
            var resonance = group.SoulResonaceList[i];
            _skillInfoList.Add(new PassiveSkillTipsInfo(SkillTipsType.SoulResonance, resonance.SkillId, resonance.Level, camp, 200 + i));
        }
    }

    private void AddSkeletonSkills(Camp camp)
    {
        var skills = SkeletonSkills is not null ? SkeletonSkills(camp) : BattleSkeletonSkills(camp);
        foreach (var (id, level) in skills ?? [])
        {
            var type = SoulSkeletonMgr.GetSpiritSkeletonSkillsConfig(id)?.Type ?? 0;
            _skillInfoList.Add(new PassiveSkillTipsInfo(SkillTipsType.SkeletonSkill, id, level, camp, 300 + type));
        }
    }

    private static IEnumerable<(int, int)>? BattleSkeletonSkills(Camp camp)
        => GameManager.RawInstance?.Battle.GetCharacterAttributeByIndex(camp, 0)?.GetSkeletonSkill().Select(s => (s.SkillId, s.SkillLevel));

    private void Show()
    {
        if (template is null)
        {
            return;
        }

        for (var k = 0; k < _skillInfoList.Count; k++)
        {
            if (k >= _skillList.Count)
            {
                var source = template.Node;
                var clone = Node.Instantiate(source, source.Transform.Position, source.Transform.Rotation, source.Parent);
                clone.Transform.LocalScale = source.Transform.LocalScale;
                _skillList.Add(clone.GetComponent<CharacterPassiveSkillIco>()!);
            }

            _skillList[k].SetSkill(_skillInfoList[k]);
            _skillList[k].Node.SetActive(true);
        }

        for (var k = _skillInfoList.Count; k < _skillList.Count; k++)
        {
            _skillList[k].Node.SetActive(false);
        }

        skillGrid?.Reposition();
    }
}
