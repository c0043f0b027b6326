namespace Client.Features.Growth.Knife;

/// <summary>
/// One row of the knife skin list: the skin's picture, name and effect text, the badge of the stage it needs (shown
/// while the knife is below it), a state button (use, buy, not for sale, in use) and the time label, which follows
/// the knife's second tick from the row's creation and reports a run-out timed skin each second until the server
/// changes it.
/// </summary>
[TemplateComponent]
[BindError("KnifeSkinItem bind error")]
public sealed partial class KnifeSkinItem : Component
{
    public const int PermanentText = 101324;
    public const int NotOwnedText = 101327;
    public const int TimeLeftText = 101325;

    [Bound] public UiLabel? titleName;
    [Bound] public UiButton? useStateBtn;
    [Bound] public UiSprite? uiSkin;
    [Bound] public UiSprite? uiLimit;
    [Bound] public UiLabel? timeLabel;
    [Bound] public UiLabel? effectLabel;

    // the state button's sprites: owned (use), not owned (buy), not for sale, in use
    public string shiyong = "btn_use";
    public string goumai = "btn_buy";
    public string jihuo = "btn_locked";
    public string shiyongzhong = "btn_inuse";

    private KnifeMgr? _knife;
    private int _skinId;

    /// <summary>Raised with the row's skin id when its state button is pressed.</summary>
    public event Callback<int>? SelectEvent;

    public int SkinId => _skinId;

    /// <summary>Fills the row for the skin at index <paramref name="index"/> of the knife's skin list.</summary>
    public void UpdateRankInfo(int skinId, int index)
    {
        _skinId = skinId;
        if (!HasBindings || _knife is null)
        {
            return;
        }

        var offers = _knife.KnifeSkinConfigList;
        if (index < 0 || index >= offers.Count)
        {
            DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "KnifeSkinConfigList Is Error:{0}", offers.Count));
            return;
        }

        var level = offers[index].Level;
        var row = KnifeMgr.GetKnifeSkinConfig(skinId);
        if (row is not null && ResourceConfig.GetResource(ResourceType.Knife, row.Modlespr, out var pictures) is { } picture)
        {
            uiSkin.Node.SetActive(true);
            uiSkin.Atlas = pictures!.IconAtlas;
            uiSkin.SpriteName = picture.iconSprite;
            uiSkin.MakePixelPerfect();
        }

        titleName.Text = row is null ? string.Empty : LanUtil.GetLanStr(row.Name);
        if (ResourceConfig.GetResource(ResourceType.Knife, level, out var badges) is { } badge)
        {
            uiLimit.Atlas = badges!.IconAtlas;
            uiLimit.SpriteName = badge.iconSprite;
            uiLimit.Node.SetActive(_knife.CurStage < level);
        }

        var state = _knife.GetSkin(skinId)?.State ?? KnifeMgr.SkinState.DeActivated;
        var sprite = useStateBtn.GetComponent<UiSprite>();
        switch (state)
        {
            case KnifeMgr.SkinState.DeActivated when row?.Deathskin == 1:
                SetSprite(sprite, jihuo);
                break;
            case KnifeMgr.SkinState.DeActivated:
                SetSprite(sprite, goumai);
                useStateBtn.IsEnabled = true;
                break;
            case KnifeMgr.SkinState.Using:
                SetSprite(sprite, shiyongzhong);
                useStateBtn.IsEnabled = false;
                break;
            default:
                SetSprite(sprite, shiyong);
                useStateBtn.IsEnabled = true;
                break;
        }

        effectLabel.Text = row is null ? string.Empty : LanUtil.GetLanStr(row.Txt);
        UpdateTime();
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields)
    {
        shiyong = fields.GetString(nameof(shiyong), shiyong);
        goumai = fields.GetString(nameof(goumai), goumai);
        jihuo = fields.GetString(nameof(jihuo), jihuo);
        shiyongzhong = fields.GetString(nameof(shiyongzhong), shiyongzhong);
    }

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _knife = GameManager.RawInstance?.KnifeMgr;
        if (_knife is not null)
        {
            Subscribe(_knife, k => k.TickEvent += UpdateTime, k => k.TickEvent -= UpdateTime);
        }

        useStateBtn.Clicked += _ => SelectEvent?.Invoke(_skinId);
    }

    private static void SetSprite(UiSprite? sprite, string name)
    {
        if (sprite is not null)
        {
            sprite.SpriteName = name;
        }
    }

    private void UpdateTime()
    {
        if (_skinId == 0 || !HasBindings || _knife?.GetSkin(_skinId) is not { } skin)
        {
            return;
        }

        if (skin.TimeMode == KnifeMgr.TimeMode.Permanent)
        {
            timeLabel.Text = UiText.Get(PermanentText);
        }
        else if (skin.State == KnifeMgr.SkinState.DeActivated)
        {
            timeLabel.Text = UiText.Get(NotOwnedText);
        }
        else
        {
            timeLabel.Enabled = true;
            timeLabel.Text = StringBuilderExtension.Format(TimeLeftText, StringBuilderExtension.TimeToString4(skin.OverTimeLeft));
            if (skin.OverTimeLeft <= 0f)
            {
                _knife.ReqKnifeTimeOut(_skinId);
            }
        }
    }
}
