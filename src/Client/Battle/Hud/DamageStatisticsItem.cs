/*
 * Fills one ranking row and animates its share bar. Either overload of SetCharacterInfo writes the
 * texts; Roll then stores the target share and restarts the progress, or HideRolls switches the
 * animation off. Update passes the frame time to Fill, which raises the bar to the target and
 * shows the injury text once the progress reaches 1. A row that was never filled stays idle,
 * because its progress starts at 1.
 */
using Client.Features.Growth;
using Client.Features.Growth.SoulPress;

namespace Client.Battle.Hud;

/// <summary>
/// One row of the damage ranking: head, name, the damage and share rolls, the share bar filled over
/// <see cref="progressSpeed"/> seconds and the injury text shown once it is full; or a side's soul-pressure row.
/// </summary>
[TemplateComponent]
public sealed partial class DamageStatisticsItem : Component
{
    public const int NameTextId = 2450;
    public const int PercentFormatId = 2543;
    public const int DamageFormatId = 2542;
    public const int SoulPressNameTextId = 101044;
    public const int SoulPressOffTextId = 101045;
    public const int SoulPressDisabledTextId = 101046;
    public const int SoulPressNoDamageTextId = 101047;
    public const int SoulPressRepressedTextId = 101048;

    [Bound(Optional = true)] public CharacterInfoController? head;
    [Bound(Optional = true)] public UiLabel? labelName;
    [Bound(Optional = true)] public UiSlider? damageSlider;
    [Bound(Optional = true)] public TextRoll? labelDamage;
    [Bound(Optional = true)] public TextRoll? labelDamagePercent;
    [Bound(Optional = true)] public UiLabel? labelInjured;
    [Bound(Optional = true)] public UiSprite? soulPressImg;
    [Bound(Optional = true)] public UiLabel? labelSoulPressDisable;
    [TemplateValue] public float progressSpeed = 1f;

    /// <summary>
    /// Where the bar stops, as a share of the side's damage; Roll sets it before the animation
    /// restarts.
    /// </summary>
    private float _damagePct;
    /// <summary>
    /// Runs from 0 to 1 or slightly past; 1 or more means nothing is left to animate.
    /// </summary>
    private float _progress = 1f;
    /// <summary>
    /// False while the rolls are hidden, which keeps Fill from moving the bar behind a text-only
    /// row.
    /// </summary>
    private bool _hasDamage = true;

    /// <summary>The share shown, 0 … 1.</summary>
    public float DamagePercent => _damagePct;

    /// <summary>
    /// Gives the language text id of a state; the last arm serves Repressed and would also take a
    /// value outside the enum.
    /// </summary>
    public static int GetSoulPressState(SoulPressState state) => state switch
    {
        SoulPressState.Suppress => 101050,
        SoulPressState.Equally => 101049,
        _ => 101051,
    };

    /// <summary>A fighter's row: a character's or a monster's head and name (a story's enemies are monsters); none for an id of neither.</summary>
    public void SetCharacterInfo(DamageInfo info, float groupDamage, bool isWin)
    {
        var config = ConfigManager.Instance;
        // Characters are looked up before monsters, so an id present in both tables takes the
        // character's name. With no name the method returns here and the row keeps its earlier
        // content.
        if ((config?.Character?.FindConfigById(info.charId)?.Name ?? config?.MonsterConfig?.FindConfigById(info.charId)?.Name) is not { } name)
        {
            return;
        }

        head?.SetCharacter(info.charId, info.charStage, info.charGrowthLevel, info.charLevel);
        labelName?.Text = StringBuilderExtension.SafeFormat(LanUtil.GetLanStr(NameTextId), LanUtil.GetLanStr(name), info.charLevel);
        Roll(info.damage, groupDamage);
        if (labelInjured is not null)
        {
            var text = LanUtil.GetLanStr(info.injuryDescription);
            // For a fallen fighter the injury text doubles as a format that receives the time
            // alive; a living fighter's text is shown as it stands.
            labelInjured.Text = info.isLive ? text : StringBuilderExtension.SafeFormat(text, StringBuilderExtension.TimeToString6(info.liveTime));
            // Hidden until Fill completes, also when the row is reused with the label still
            // visible from before.
            labelInjured.Node.SetActive(false);
        }

        // a fallen fighter of the losing side darkens its head
        head?.portraitSprite?.Color = ColorConfig.Instance?.GetColor(!info.isLive && !isWin ? ColorConfig.DEAD_HEAD_COLOR : ColorConfig.DEFAULT_COLOR) ?? UiColor.White;
    }

    public void SetCharacterInfo(SoulPressDamageInfo info, float groupDamage)
    {
        var colours = ColorConfig.Instance;
        if (SoulPressMgr.EnableSkill(info.soulPressStage))
        {
            labelName?.Text = StringBuilderExtension.SafeFormat(LanUtil.GetLanStr(SoulPressNameTextId), LanUtil.GetLanStr(GetSoulPressState(info.state)), info.soulPressStage);
            // Takes off the grey material that the other branch may have left on a reused row.
            soulPressImg?.CustomMaterial = null;
            labelName?.Color = colours?.GetColor(info.state == SoulPressState.Suppress ? 13 : 30) ?? UiColor.White;
            // 0 means the rolls are shown. Suppress gives 0 even without damage and Equally does
            // so with any damage, while Repressed shows its text whatever the damage.
            var disabled = info.state switch
            {
                SoulPressState.Equally when info.damage == 0f => SoulPressNoDamageTextId,
                SoulPressState.Repressed => SoulPressRepressedTextId,
                _ => 0,
            };
            ShowDisable(disabled, colours);
            if (disabled == 0)
            {
                Roll(info.damage, groupDamage);
            }
            else
            {
                HideRolls();
            }
        }
        else
        {
            // The skill is not enabled at this stage: the stage number still appears, but a fixed
            // text replaces the state and the damage is not shown.
            labelName?.Text = StringBuilderExtension.SafeFormat(LanUtil.GetLanStr(SoulPressNameTextId), LanUtil.GetLanStr(SoulPressOffTextId), info.soulPressStage);
            soulPressImg?.CustomMaterial = UIManager.Instance?.DesaturateMaterial;
            labelName?.Color = colours?.GetColor(30) ?? UiColor.White;
            ShowDisable(SoulPressDisabledTextId, colours);
            HideRolls();
        }
    }

    protected override void Awake()
    {
        BindTemplate();
        if (labelName is null || damageSlider is null || labelDamagePercent is null)
        {
            // Only logged: the row keeps working with what is bound, since the label and slider
            // uses are null-guarded.
            Log.Error("DamageRankItem component not bind!");
        }
    }

    protected override void Start() => HudBars.Passive(damageSlider);

    protected override void Update() => Fill(GameTime.DeltaTime);

    /// <summary>One frame of the share bar over <paramref name="dt"/> seconds.</summary>
    public void Fill(float dt)
    {
        if (_progress >= 1f || !_hasDamage)
        {
            return;
        }

        // The speed multiplies the time: at 1 the run takes one second, at 2 half a second. With a
        // share of 0.4 the bar stops at progress 0.4, but the injury text still waits for 1.
        _progress += dt * progressSpeed;
        if (_progress < _damagePct)
        {
            damageSlider?.Value = _progress;
        }
        else
        {
            // Sets the exact share, so a long frame cannot push the bar past it.
            damageSlider?.Value = _damagePct;
        }

        if (_progress >= 1f)
        {
            labelInjured?.Node.SetActive(true);
        }
    }

    private void Roll(float damage, float groupDamage)
    {
        // Damage 300 of a group's 1200 gives 0.25, so the percentage rolls to 25. A group without
        // damage gives 0: the bar stays empty, yet the progress runs on and the injury text still
        // appears.
        _damagePct = DamageStatistics.Share(damage, groupDamage);
        _hasDamage = true;
        _progress = 0f;
        damageSlider?.Value = 0f;
        ShowRoll(labelDamagePercent, _damagePct * 100f, LanUtil.GetLanStr(PercentFormatId));
        ShowRoll(labelDamage, damage, LanUtil.GetLanStr(DamageFormatId));
    }

    private void ShowRoll(TextRoll? roll, float to, string format)
    {
        if (roll is null)
        {
            return;
        }

        // Activated again because HideRolls may have switched the label off for an earlier
        // filling.
        roll.Node.SetActive(true);
        roll.UpdateAttibute(to, format, progressSpeed, 0f);
    }

    private void HideRolls()
    {
        _hasDamage = false;
        labelDamage?.Node.SetActive(false);
        labelDamagePercent?.Node.SetActive(false);
    }

    /// <summary>
    /// Id 0 hides the label; any other id shows that text in its place.
    /// </summary>
    private void ShowDisable(int textId, ColorConfig? colours)
    {
        if (labelSoulPressDisable is null)
        {
            return;
        }

        labelSoulPressDisable.Node.SetActive(textId != 0);
        if (textId != 0)
        {
            labelSoulPressDisable.Text = LanUtil.GetLanStr(textId);
            labelSoulPressDisable.Color = colours?.GetColor(14) ?? UiColor.White;
        }
    }
}
