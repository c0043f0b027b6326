namespace Client.Features.Leisure.Quiz;

/// <summary>One answer button of the quiz panel: its key (the answer's text id), its text and the right and wrong marks.</summary>
[TemplateComponent]
[BindError("AnswerItem component not bind!")]
public sealed partial class AnswerItem : Component
{
    [Bound] public UiButton? btnAnswer;
    [Bound] public UiLabel? labelDes;
    [Bound] public Node? rightImg;
    [Bound] public Node? errorImg;

    /// <summary>The answer's key.</summary>
    public int Key { get; private set; }

    /// <summary>A click, with the item's key.</summary>
    public event Callback<int>? AnswerEvent;

    /// <summary>Whether a mark shows on the item.</summary>
    public bool IsMarked => rightImg?.ActiveSelf == true || errorImg?.ActiveSelf == true;

    /// <summary>Shows <paramref name="key"/>: marked when the round is complete and it was the last choice, else open to a click.</summary>
    public void Init(int key, int rightKey, UiColor rightColor, UiColor errorColor, bool showLastChoice)
    {
        Key = key;
        if (!HasBindings)
        {
            return;
        }

        labelDes.Text = UiText.Get(key);
        if (showLastChoice)
        {
            ShowResult(rightKey, rightColor, errorColor);
            return;
        }

        btnAnswer.IsEnabled = true;
        rightImg.SetActive(false);
        errorImg.SetActive(false);
    }

    /// <summary>Marks the item right or wrong against <paramref name="rightKey"/> and disables it in the mark's colour.</summary>
    public void ShowResult(int rightKey, UiColor rightColor, UiColor errorColor)
    {
        if (!HasBindings)
        {
            return;
        }

        var right = Key == rightKey;
        rightImg.SetActive(right);
        errorImg.SetActive(!right);
        btnAnswer.DisabledColor = right ? rightColor : errorColor;
        btnAnswer.IsEnabled = false;
    }

    /// <summary>The click: raises <see cref="AnswerEvent"/> with the key.</summary>
    public void OnClick() => AnswerEvent?.Invoke(Key);

    protected override void Awake()
    {
        if (TryBind())
        {
            btnAnswer.Clicked += _ => OnClick();
        }
    }
}
