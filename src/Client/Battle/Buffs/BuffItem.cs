/*
 * Shows one buff of the row and holds the alpha and index the row sorts its items by. Init loads a
 * buff and makes the icon opaque, Tick then reads the remaining time from that same buff, and
 * Clear drops the buff and fades the icon so the item can be reused. Init has to come after Awake,
 * since Awake sets the hidden alpha.
 */
namespace Client.Battle.Buffs;

/// <summary>One icon of the battle buff row: the buff's icon, a mask that fills as it runs out, its stack count, and a flicker in its last seconds.</summary>
[TemplateComponent]
[BindError("BuffItem component not bind!")]
public sealed partial class BuffItem : Component
{
    public const float HiddenAlpha = 0.004f;

    [Bound] public UiWidget? buffRootWidgt;
    [Bound] public UiSprite? imgBuff;
    [Bound] public UiSprite? imgMask;
    [Bound(Optional = true)] public UiPlayTween? buffFlicker;
    [Bound] public UiLabel? labelOverlayCount;

    public float flickerTime = 2f;

    private Buff? _buff;
    private float _alpha = 1f;
    private bool _isFlickering;

    public int Index { get; set; }

    public float Alpha
    {
        get => _alpha;
        set
        {
            // An unchanged value skips the widget writes, so forcing them means changing the field
            // first, as Awake does.
            if (_alpha == value)
            {
                return;
            }

            _alpha = value;

            // a widget's alpha does not reach its children here, so the icon's widgets take it each
            foreach (var w in new UiWidget?[] { buffRootWidgt, imgBuff, imgMask, labelOverlayCount })
            {
                if (w is not null)
                {
                    w.Alpha = value;
                }
            }
        }
    }

    public Buff? Buff => _buff;

    public bool IsFlickering => _isFlickering;

    /// <summary>
    /// An empty item gives 0, which is below the row's MinShownId and so matches no shown buff.
    /// </summary>
    public int GetBuffId() => _buff?.Id ?? 0;

    public void Init(Buff buff, int index)
    {
        Alpha = 1f;
        _buff = buff;
        Index = index;
        var entry = ResourceConfig.GetResource(ResourceType.Buff, buff.Id, out var table);
        if (entry is not null && table is not null)
        {
            foreach (var sprite in new[] { imgBuff, imgMask })
            {
                if (sprite is not null)
                {
                    sprite.Atlas = table.IconAtlas;
                    sprite.SpriteName = entry.iconSprite;
                }
            }
        }

        if (labelOverlayCount is not null)
        {
            // The text is written only here, so a changed stack count appears after another Init.
            labelOverlayCount.Text = buff.MaxOverlayCount > 1 ? buff.OverlayCount.ToString(CultureInfo.InvariantCulture) : string.Empty;
        }

        if (imgMask is not null)
        {
            imgMask.FillAmount = 0f;
        }

        _isFlickering = false;
    }

    public void Tick()
    {
        var buff = _buff;
        // Cleared items stop here, and so do buffs with no time left, which keep their last mask
        // fill.
        if (buff is null || buff.DurationLeft <= 0f)
        {
            return;
        }

        // With 2 of 8 seconds left the fill is 1 - 2/8 = 0.75; the check on CurDuration prevents a
        // division by zero.
        if (imgMask is not null && buff.CurDuration > 0f)
        {
            imgMask.FillAmount = 1f - (buff.DurationLeft / buff.CurDuration);
        }

        // The flag limits Play to once per Init instead of every tick below flickerTime.
        if (!_isFlickering && buff.DurationLeft <= flickerTime)
        {
            _isFlickering = true;
            buffFlicker?.Play(true);
        }
    }

    public void Clear()
    {
        Alpha = HiddenAlpha;
        _buff = null;
        Index = 0;
    }

    protected override void Awake()
    {
        _ = TryBind();
        if (buffFlicker is null && imgBuff is not null)
        {
            buffFlicker = BuffFlicker.Create(imgBuff.Node);
        }

        // No alpha set here equals -1, so the next assignment passes the setter's equality check
        // and reaches the widgets.
        _alpha = -1f;
        Alpha = HiddenAlpha;
    }
}
