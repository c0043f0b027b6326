namespace Client.Features.Enhancement.SpecialTraining;

/// <summary>One box of the board: a cover while closed (the trained attribute's picture); opened, the bomb icon or its number ("+n" growth, "xn" multiplier); a tap asks the manager to open it.</summary>
[TemplateComponent]
[BindError("TrainingBoxItem bind error")]
public sealed partial class TrainingBoxItem : Component
{
    [Bound] public UiButton? button;
    [Bound] public UiLabel? numLabel;
    [Bound] public Node? bombIco;
    [Bound] public Node? coverIco;
    [Bound] public Node? openSpr;
    [Bound(Optional = true)] public OneTimeEffect? attributeEffect;
    [Bound(Optional = true)] public OneTimeEffect? multiplyEffect;

    private int _index;

    internal ClientServices Services { get; set; } = ClientServices.Live;

    public int Index => _index;

    /// <summary>The box shows its cover.</summary>
    public bool IsCovered => coverIco?.ActiveSelf == true && openSpr?.ActiveSelf != true;

    protected override void Awake()
    {
        if (TryBind())
        {
            button!.Clicked += _ => OnClick();
        }
    }

    public void ResetBoxInfo(int index, AttributeType attributeType)
    {
        _index = index;
        if (coverIco?.GetComponent<UiSprite>() is { } cover && IconBadge.Set(cover, IconSystemId.SpecialTrainingIco, (int)attributeType, Services.FindConfig()))
        {
            cover.MakePixelPerfect();
        }

        coverIco?.SetActive(true);
        openSpr?.SetActive(false);
        bombIco?.SetActive(false);
        numLabel?.Node.SetActive(false);
    }

    public void UpdateBoxInfo(TrainingBoxInfo box, bool isPlayOpenEffect)
    {
        ArgumentNullException.ThrowIfNull(box);
        _index = box.Index;
        coverIco?.SetActive(false);
        openSpr?.SetActive(true);
        var bomb = box.Type == TrainingBoxType.Bomb;
        bombIco?.SetActive(bomb);
        numLabel?.Node.SetActive(!bomb);
        if (!bomb && numLabel is not null)
        {
            numLabel.Text = box.Type == TrainingBoxType.Level
                ? StringBuilderExtension.Format(5912, MathUtil.RoundToInt(box.EffectValue))
                : StringBuilderExtension.Format(5911, box.Value);
        }

        if (isPlayOpenEffect)
        {
            ShowOpenEffect(box.Type);
        }
    }

    /// <summary>The look of a box in a ten-times run: cover and opened sprite both shown, no bomb or number.</summary>
    public void OpenBox()
    {
        coverIco?.SetActive(true);
        openSpr?.SetActive(true);
        bombIco?.SetActive(false);
        numLabel?.Node.SetActive(false);
    }

    /// <summary>A box's flash in the ten-times show: the played look, then the open effect of the type.</summary>
    public void PlayFire(TrainingBoxType type)
    {
        OpenBox();
        ShowOpenEffect(type);
    }

    public void ShowOpenEffect(TrainingBoxType type)
    {
        switch (type)
        {
            case TrainingBoxType.Multiple:
                multiplyEffect?.ForcePlayEffect();
                break;
            case TrainingBoxType.Level:
                attributeEffect?.ForcePlayEffect();
                break;
        }
    }

    public void OnClick() => Services.Manager<SpecialTrainingMgr>()?.OpenTrainingBox(_index);
}
