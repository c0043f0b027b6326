/*
 * When the panel starts to open, its parameter reaches OnOpenStart, which passes a matching record
 * on to Fill. Fill takes the name and description from the passive-skill templates or the
 * soul-resonance configuration, depending on the tips type, and writes the three labels.
 */
using Client.Features.Enhancement;
using Client.Features.Enhancement.SoulResonance;

namespace Client.Battle.Buffs;

/// <summary>The tips of one passive skill: its name, description and level. Opened with a <see cref="PassiveSkillTipsInfo"/>.</summary>
[TemplateComponent]
[BindError("SoulSkillTips component not bind!")]
public sealed partial class PassiveSkillTips : Component
{
    public const int LevelTextId = 2419;

    [Bound] public UiLabel? labSkillName;
    [Bound] public UiLabel? labSkillDesc;
    [Bound] public UiLabel? labSkillLevel;

    private OpenClosePanel? _openClosePanel;

    public void Fill(PassiveSkillTipsInfo info)
    {
        // The label fields are null until bound, and the writes at the end use them without a
        // check.
        if (!HasBindings)
        {
            return;
        }

        // Starting from empty texts clears what an earlier opening left when the type or id has no
        // match; the level is written in either case.
        var name = string.Empty;
        var desc = string.Empty;
        // Skeleton skills are looked up by id among the same templates as passive skills.
        if (info.tipsType is SkillTipsType.PassiveSkill or SkillTipsType.SkeletonSkill)
        {
            var passives = PassiveSkillManager.Instance;
            if (passives?.GetTemplate(info.skillId) is { } template)
            {
                name = LanUtil.GetLanStr(template.NameId);
                desc = passives.GetPassiveSkillDesc(info.skillId, info.skillLevel);
            }
        }
        else if (info.tipsType == SkillTipsType.SoulResonance
            && ConfigManager.Instance?.SoulResonanceConfig?.GetConfigById(info.skillId) is { } resonance)
        {
            name = LanUtil.GetLanStr(resonance.Name);
            desc = SoulResonanceMgr.GetSoulResonanceDesc(info.skillId, info.skillLevel);
        }

        labSkillName.Text = name;
        labSkillDesc.Text = desc;
        labSkillLevel.Text = StringBuilderExtension.SafeFormat(LanUtil.GetLanStr(LevelTextId), info.skillLevel);
    }

    protected override void Awake()
    {
        _ = TryBind();
        _openClosePanel = OpenClosePanel.WithOpenStart(this, OnOpenStart);
    }

    private void OnOpenStart(object? param)
    {
        // Any other parameter, null included, leaves the labels unchanged.
        if (param is PassiveSkillTipsInfo info)
        {
            Fill(info);
        }
    }
}
