namespace Client.Battle.Hud;

/// <summary>
/// The button of one assist-skill slot: shows the chosen assist skill's icon, asks for its cast when touched and
/// stays spent after one cast until it is given a skill again.
/// </summary>
[TemplateComponent]
public sealed partial class AssistItemIcon : Component
{
    [Bound(Optional = true)] public UiSprite? skillIcon;

    private UiButton? _skillButton;
    private int _skillId = -1;
    private bool _canCastSkill;

    /// <summary>A touch on a ready slot: the skill id to cast.</summary>
    public event Callback<int>? CastSkillEvent;

    /// <summary>The battle skill the slot casts; -1 for none.</summary>
    public int SkillId => _skillId;

    /// <summary>The slot is given a skill and not yet spent.</summary>
    public bool CanCastSkill => _canCastSkill;

    /// <summary>Shows the slot for the assist skill <paramref name="assistSkillId"/>, or hides it for -1.</summary>
    public void UpdateSkill(int assistSkillId)
    {
        var row = assistSkillId == -1 ? null : ConfigManager.RawInstance?.AssistSkill?.FindConfigById(assistSkillId);
        if (row is null)
        {
            if (assistSkillId != -1)
            {
                // a slot naming no row has nothing to cast: it stays hidden
                Log.Warning("Assist skill " + assistSkillId + " has no configuration row; its slot stays empty");
            }

            Node.SetActive(false);
            _canCastSkill = false;
            _skillId = -1;
            return;
        }

        Node.SetActive(true);
        _canCastSkill = true;
        _skillId = row.SkillId;
        if (ResourceConfig.GetResource(ResourceType.AssistSkill, row.Id, out var icons) is { } icon)
        {
            if (skillIcon is not null)
            {
                skillIcon.Atlas = icons!.IconAtlas;
            }

            if (_skillButton is not null)
            {
                if (_skillButton.TweenTarget is UiSprite normal)
                {
                    normal.Atlas = icons!.IconAtlas;
                    normal.SpriteName = icon.iconSprite;
                }

                _skillButton.IsEnabled = true;
            }
            else if (skillIcon is not null)
            {
                skillIcon.SpriteName = icon.iconSprite;
            }
        }
        else
        {
            _skillButton?.IsEnabled = true;
        }
    }

    /// <summary>Marks the slot spent.</summary>
    public void OnCastSkill()
    {
        _skillButton?.IsEnabled = false;
        _canCastSkill = false;
    }

    [UiOperation]
    public void OnClick()
    {
        if (_canCastSkill && _skillId != -1)
        {
            CastSkillEvent?.Invoke(_skillId);
        }
    }

    protected override void Awake()
    {
        BindTemplate();
        _skillButton = GetComponent<UiButton>();
        if (skillIcon is null && Global.DEBUG)
        {
            Log.Warning("AssistItemIcon is null");
        }
    }
}
