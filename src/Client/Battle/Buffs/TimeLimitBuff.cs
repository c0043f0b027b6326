/*
 * Shows the icon of one time-limited buff and starts a flicker when its time is nearly out.
 * SetBuff looks the record up through Buffs, so Buffs has to be assigned first, as
 * TimeLimitBuffPanel does. UpdateBuffTime then checks that stored record, while the tips panel is
 * opened with the id alone.
 */
namespace Client.Battle.Buffs;

/// <summary>One icon of the time-limited system buffs; it flickers in its last second and opens the buff's tips when tapped.</summary>
[TemplateComponent]
[BindError("TimeLimitBuff component not bind!")]
public sealed partial class TimeLimitBuff : Component
{
    [Bound] public UiSprite? imgBuff;
    [Bound(Optional = true)] public UiPlayTween? buffFlicker;

    public float flickerTime = 1f;

    private bool _isFlickering;
    private int _buffId;
    private BuffInfo? _buffInfo;

    public int BuffId => _buffId;

    public bool IsFlickering => _isFlickering;

    /// <summary>The buff manager the icon reads (its panel's).</summary>
    public GlobalBuffManager? Buffs { get; set; }

    public void SetBuff(int buffId)
    {
        _buffId = buffId;
        _buffInfo = Buffs?.GetTimeLimitBuffById(buffId);
        // Icons are reused for other records, so each assignment lets the flicker start again.
        _isFlickering = false;
        var entry = ResourceConfig.GetResource(ResourceType.AssistSkill, buffId, out var table);
        if (entry is not null && table is not null && imgBuff is not null)
        {
            imgBuff.Atlas = table.IconAtlas;
            imgBuff.SpriteName = entry.iconSprite;
        }
    }

    public void UpdateBuffTime()
    {
        var left = Buffs?.GetBuffLeftTime(_buffInfo) ?? 0f;
        // With flickerTime at 1, 0.8 s left starts the flicker once; exactly 1 s or 0 s does not.
        if (left > 0f && _buffInfo is not null && left < flickerTime && !_isFlickering)
        {
            _isFlickering = true;
            buffFlicker?.Play(true);
        }
    }

    [UiOperation]
    public void ShowBuffTipsPanel() => UIManager.Instance?.OpenPanel(PanelType.BuffTipsPanel, false, _buffId);

    protected override void Awake()
    {
        _ = TryBind();
        if (buffFlicker is null && imgBuff is not null)
        {
            buffFlicker = BuffFlicker.Create(imgBuff.Node);
        }
    }
}
