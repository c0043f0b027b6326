/*
 * Draws one character head from an id, stage, growth level and validity flag, and handles a click
 * on its portrait. Awake binds the widgets and hooks the click only when isShowCharacterDetail is
 * set and the portrait has a button. UpdateHead and SetUnknowState both store the id and validity,
 * which the click later reads to choose between the details panel and the piece tips. Optional
 * badges are skipped when unbound, while UpdateHead draws nothing unless headIcon and frame are
 * bound.
 */
namespace Client.Features.Characters;

/// <summary>How a head shows a character that is not valid where it is shown.</summary>
public enum CharacterHeadType
{
    /// <summary>
    /// Validity does not change the look here: UpdateHead leaves the material and check mark
    /// untouched.
    /// </summary>
    Normal = 0,

    /// <summary>Greyed when not valid.</summary>
    NormalCondition = 1,

    /// <summary>Greyed when not valid, with a check mark when valid.</summary>
    GouCondition = 2,
}

/// <summary>
/// The standard character head: the portrait of the character's resource at a stage, the stage border, and the
/// optional type, growth and restrain badges. A click on the portrait can open the character's details (or the
/// tips of its pieces while it is not owned).
/// </summary>
[TemplateComponent]
[BindError("CharacterHeadIcon bind error")]
public sealed partial class CharacterHeadIcon : Component, ICharacterHead
{
    public CharacterHeadType headType = CharacterHeadType.Normal;
    [Bound] public UiSprite? headIcon;
    [Bound] public UiSprite? frame;
    [Bound(Optional = true)] public UiSprite? gougouSpr;
    [Bound(Optional = true)] public UiSprite? unKnownSpr;
    [Bound(Optional = true)] public UiSprite? characterType;
    [Bound(Optional = true)] public UiSprite? growthLevelIco;
    [Bound(Optional = true)] public UiSprite? testrainIco;
    public bool isShowCharacterDetail;

    private UiButton? _headIconBtn;
    private int _charId;
    /// <summary>
    /// Decides the click as well as the look: an owned character with this false still gets the
    /// piece tips.
    /// </summary>
    private bool _isValid;

    public int CharId => _charId;

    public bool IsValid => _isValid;

    public void UpdateHead(int charId, int stage, int growthLevel, bool isValid)
    {
        _charId = charId;
        _isValid = isValid;
        // The id and validity are already stored, so the properties and the click follow this call
        // even when nothing can be drawn.
        if (headIcon is null || frame is null)
        {
            return;
        }

        // Id 0 skips the lookup; without a row the resource id, type and restrain values all fall
        // back to 0.
        var config = charId == 0 ? null : ConfigManager.RawInstance?.Character?.FindConfigById(charId);
        var resourceId = config?.ResourceId ?? 0;
        // Without a resource row for this stage the placeholder replaces the portrait, but the
        // border and badges are still updated.
        if (CharacterResourceConfig.GetResource(resourceId, stage, out var group) is { } portrait)
        {
            headIcon.Node.SetActive(true);
            unKnownSpr?.Node.SetActive(false);
            headIcon.Atlas = group?.HeadPortraitAtlas;
            headIcon.SpriteName = portrait.headPortrait;
        }
        else
        {
            headIcon.Node.SetActive(false);
            unKnownSpr?.Node.SetActive(true);
        }

        CharacterHeadArt.SetIcon(frame, ResourceType.CharacterStageBorder, stage);
        if (headType != CharacterHeadType.Normal)
        {
            // A null material removes an earlier grey, so a reused head recovers when its
            // character is valid.
            headIcon.CustomMaterial = isValid ? null : UIManager.RawInstance?.DesaturateMaterial;
            if (headType == CharacterHeadType.GouCondition)
            {
                gougouSpr?.Node.SetActive(isValid);
            }
        }

        if (characterType is not null)
        {
            characterType.Node.SetActive(true);
            CharacterHeadArt.SetBadge(characterType, IconSystemId.CharacterType, (int)(config?.CharacterType ?? 0));
            characterType.MakePixelPerfect();
        }

        CharacterHeadArt.SetGrowth(growthLevelIco, growthLevel);
        if (testrainIco is not null)
        {
            testrainIco.Node.SetActive(true);
            CharacterHeadArt.SetBadge(testrainIco, IconSystemId.Restrain, config?.Restrain ?? 0);
        }
    }

    /// <summary>No character: the placeholder over the stage-0 border, no badges.</summary>
    public void SetUnknowState()
    {
        // Zero makes a later click stop at the warning in OnShowCharacterDetailPanel.
        _charId = 0;
        _isValid = false;
        headIcon?.Node.SetActive(false);
        if (headType == CharacterHeadType.GouCondition)
        {
            gougouSpr?.Node.SetActive(false);
        }

        unKnownSpr?.Node.SetActive(true);
        CharacterHeadArt.SetIcon(frame, ResourceType.CharacterStageBorder, 0);
        characterType?.Node.SetActive(false);
        growthLevelIco?.Node.SetActive(false);
        testrainIco?.Node.SetActive(false);
    }

    public void SetHeadColor(UiColor color)
    {
        if (headIcon is not null)
        {
            headIcon.Color = color;
        }
    }

    /// <summary>The portrait's click: the character's details when it is owned and valid here, else the tips of its pieces.</summary>
    [UiOperation]
    public void OnShowCharacterDetailPanel()
    {
        if (_charId == 0)
        {
            Log.Warning("Invalid charId 0");
            return;
        }

        var player = GameManager.RawInstance?.MainPlayer;
        // A missing player counts as not owned, because null is not equal to true; the piece id
        // then falls back to 0 if the character has no row.
        if (player?.IsCharacterUnlocked(_charId) != true || !_isValid)
        {
            var pieces = ConfigManager.RawInstance?.Character?.FindConfigById(_charId)?.PiecesId ?? 0;
            ItemIconInfo.ShowTipsPanel(ItemTipsType.DetailTips, pieces, 0, null);
            return;
        }

        UIManager.RawInstance?.OpenPanel(PanelType.CharacterDetailPanel, false, _charId);
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        // The check mark is optional for the other head types, so only this one stops here, before
        // the click is subscribed.
        if (headType == CharacterHeadType.GouCondition && gougouSpr is null)
        {
            if (Global.DEBUG)
            {
                Log.Error("GouCondition CharacterHeadIcon bind error");
            }

            return;
        }

        _headIconBtn = headIcon.GetComponent<UiButton>();
        if (_headIconBtn is not null && isShowCharacterDetail)
        {
            Subscribe(_headIconBtn, b => b.Clicked += OnHeadClicked, b => b.Clicked -= OnHeadClicked);
        }
    }

    private void OnHeadClicked(UiButton button) => OnShowCharacterDetailPanel();

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        headType = Engine.Ui.UiTemplateRead.Enum(fields, nameof(headType), headType);
        isShowCharacterDetail = fields.GetBool(nameof(isShowCharacterDetail), isShowCharacterDetail);
    }

    protected override void OnCloned(Component original)
    {
        // Cleared so that the clone starts without a button reference; Awake looks one up on its
        // own headIcon.
        _headIconBtn = null;
    }
}
