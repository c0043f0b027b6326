using Client.Features.Growth;
using Client.Features.Growth.SoulSkeleton;

namespace Client.Battle.Hud;

/// <summary>
/// One passive skill icon of a line-up's bar: the skill's icon, a one-shot effect when its skeleton skill triggers,
/// and a radial mask of how much of the skeleton's fade-to-black buff has run. A tap opens the skill's tips.
/// </summary>
[TemplateComponent]
[BindError("CharacterSoulSkillIco component bit bind!")]
public sealed partial class CharacterPassiveSkillIco : Component
{
    [Bound] public UiSprite? skillImg;
    [Bound(Optional = true)] public OneTimeEffect? skillEffect;
    [Bound] public UiSprite? imgMask;

    private PassiveSkillTipsInfo _skillInfo;
    private string _showEffect = string.Empty;
    private Buff? _buff;

    public int Id => _skillInfo.skillId;

    public PassiveSkillTipsInfo SkillInfo => _skillInfo;

    /// <summary>The effect a trigger plays; empty for none (after a stop until the next <see cref="SetSkill"/>).</summary>
    public string ShowEffect => _showEffect;

    /// <summary>The skeleton buff the mask follows; none when not following.</summary>
    public Buff? FollowedBuff => _buff;

    public void SetSkill(PassiveSkillTipsInfo info)
    {
        _skillInfo = info;
        _showEffect = MultipleBattleHudManager.Instance?.FindEffect(info.skillId) ?? string.Empty;
        if (ResourceConfig.GetResource(ResourceType.SoulSkill, info.skillId, out var table) is { } entry)
        {
            foreach (var sprite in (ReadOnlySpan<UiSprite?>)[skillImg, imgMask])
            {
                if (sprite is not null)
                {
                    sprite.Atlas = table!.IconAtlas;
                    sprite.SpriteName = entry.iconSprite;
                }
            }
        }

        imgMask?.FillAmount = 0f;
    }

    /// <summary>For a skeleton skill: plays the effect when the skill already triggered on <paramref name="actor"/>, then follows the skeleton's buff.</summary>
    public void InitSkill(ActorBasicState? actor)
    {
        if (_skillInfo.tipsType != SkillTipsType.SkeletonSkill)
        {
            return;
        }

        if (actor?.Attack?.IsTriggPassiveSkill(_skillInfo.skillId) == true)
        {
            SetEffect(true);
        }

        SetBuff(true);
    }

    public void UnInitSkill()
    {
        if (_skillInfo.tipsType != SkillTipsType.SkeletonSkill)
        {
            return;
        }

        SetEffect(false);
        SetBuff(false);
    }

    public void SetEffect(bool isPlay)
    {
        if (_showEffect.Length == 0)
        {
            return;
        }

        if (isPlay)
        {
            skillEffect?.ForcePlayEffectEx(_showEffect);
            return;
        }

        skillEffect?.StopEffect();
        imgMask?.FillAmount = 0f;
        _showEffect = string.Empty;
    }

    public void SetBuff(bool isAdd)
    {
        if (!isAdd)
        {
            _buff = null;
            imgMask?.FillAmount = 0f;
            return;
        }

        if (SoulSkeletonMgr.GetSpiritSkeletonSetting()?.IsShowSkill(_skillInfo.skillId) != true)
        {
            return;
        }

        if (LevelManager.Instance?.FindSkeleton(_skillInfo.actorCamp)?.Attack?.FindBuff(BuffType.FadeToBlackBuff) is { } buff)
        {
            _buff = buff;
        }
    }

    /// <summary>The mask shows the part of the followed buff that has run; empty when it has not started or has run out.</summary>
    public void Tick()
    {
        if (_buff is null || imgMask is null)
        {
            return;
        }

        var full = _buff.LeftTime;
        var f = full > 0f ? 1f - (_buff.DurationLeft / full) : 0f;
        imgMask.FillAmount = f > 0f && f < 1f ? f : 0f;
    }

    [UiOperation]
    public void ShowSkillTipsPanel() => UIManager.RawInstance?.OpenPanel(PanelType.PassiveSkillTips, false, _skillInfo);

    protected override void Awake()
    {
        if (!TryBind() && Global.DEBUG)
        {
            Log.Warning("CharacterSoulSkillIco component bit bind!:" + Node.Name);
        }
    }
}
