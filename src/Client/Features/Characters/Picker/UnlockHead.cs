/*
 * Draws an owned character from a picker entry once Awake has bound the template's nodes.
 * UpdateHeadInfo redraws everything and ends with the plain tint; a caller that wants the used or
 * limit tint calls UpdateUseState afterwards. Both tints can be replaced by hex values in the
 * template.
 */
namespace Client.Features.Characters.Picker;

/// <summary>The picker head of an owned character: portrait, stage border, growth badge, a use tint and the low-hp warning.</summary>
[TemplateComponent]
[BindError("UnlockHead bind error")]
public sealed partial class UnlockHead : Component
{
    public const float LOW_HP_THRESHOLD = 0.3f;

    [Bound] public UiSprite? headSpr;
    [Bound] public UiSprite? qualityBorder;
    [Bound(Optional = true)] public UiSprite? growthLevelIco;
    [Bound(Optional = true)] public Node? redWarn;
    public UiColor usedColor = new(0.45f, 0.45f, 0.45f, 1f);
    public UiColor limitColor = new(0.35f, 0.2f, 0.2f, 1f);

    /// <summary>
    /// Stays false until Awake binds the required nodes; until then UpdateHeadInfo leaves the head
    /// untouched.
    /// </summary>
    private bool _bound;

    public void UpdateHeadInfo(SelectCharacter entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (!_bound)
        {
            return;
        }

        CharacterHeadArt.SetIcon(qualityBorder, ResourceType.CharacterStageBorder, entry.StageLevel);
        CharacterHeadArt.SetHead(headSpr, entry.HeadPotrait, entry.StageLevel);
        UpdateUseState(CharacterUseState.None, entry.Extra.state);
        // The warning covers hp above 0 up to and including the threshold: 0.3 shows it, 0.31 does
        // not, and neither does 0.
        redWarn?.SetActive(entry.Extra.hp > 0f && entry.Extra.hp <= LOW_HP_THRESHOLD);
        CharacterHeadArt.SetGrowth(growthLevelIco, entry.GrowthLevel);
    }

    /// <summary>Used on an escort or limited: the limit tint; used otherwise: the used tint; else white.</summary>
    public void UpdateUseState(CharacterUseState useState, CharacterExtraState extraState)
    {
        if (headSpr is null)
        {
            return;
        }

        headSpr.Color = useState switch
        {
            CharacterUseState.Used => extraState == CharacterExtraState.InEscort ? limitColor : usedColor,
            CharacterUseState.Limit => limitColor,
            _ => UiColor.White,
        };
    }

    protected override void Awake()
    {
        _bound = TryBind();
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        usedColor = ReadColor(fields, nameof(usedColor), usedColor);
        limitColor = ReadColor(fields, nameof(limitColor), limitColor);
    }

    /// <summary>
    /// An empty or unparsable text yields the fallback, which the callers pass as the field's
    /// current value, so a bad template entry keeps the default colour.
    /// </summary>
    private static UiColor ReadColor(Engine.Assets.TemplateFields fields, string name, UiColor fallback)
    {
        var text = fields.GetString(name);
        return text.Length > 0 && UiColor.TryParseHex(text, out var colour) ? colour : fallback;
    }
}
