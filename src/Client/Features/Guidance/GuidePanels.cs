namespace Client.Features.Guidance;

/// <summary>A guide panel that tells when the player has finished with it (its close button).</summary>
public interface IFinishingPanel
{
    event Callback? Finished;
}

/// <summary>Base of the guide's soft panels: the open/close component of the panel, followed for its open start.</summary>
public abstract class GuidePanelBase : Component
{
    private Callback<object?>? _onOpenStart;

    public OpenClosePanel? OpenClosePanel { get; private set; }

    /// <summary>Binds the template and follows the panel's open start.</summary>
    protected void Hook()
    {
        OpenClosePanel = GetComponent<OpenClosePanel>();
        if (OpenClosePanel is not null)
        {
            _onOpenStart = OnOpenStart;
            Subscribe(OpenClosePanel, p => p.OnOpenStartEvent += _onOpenStart, p => p.OnOpenStartEvent -= _onOpenStart);
        }
    }

    protected abstract void OnOpenStart(object? param);

    protected void Close() => OpenClosePanel?.Close(false);
}

/// <summary>
/// Two speech bubbles beside widgets: the texts show one at a time, each on its side (0 left, 1 right; any other
/// side shows nothing), a tap, Space or Enter shows the next, and the tap after the last closes the panel.
/// </summary>
[TemplateComponent]
public sealed partial class BubblePanel : GuidePanelBase
{
    [Bound(Optional = true)] public Node? leftBubble;
    [Bound(Optional = true)] public Node? rightBubble;
    [Bound(Optional = true)] public UiLabel? labLeft;
    [Bound(Optional = true)] public UiLabel? labRight;

    private BubbleInfo[] _infos = [];
    private int _index;

    /// <summary>The index of the next text.</summary>
    public int Index => _index;

    /// <summary>Places the bubbles beside the two targets (when there are two of each) and keeps the texts.</summary>
    public void UpdateTargetPosition(IReadOnlyList<Transform?> targets, BubbleInfo[]? infos, BubblePosition[]? positions)
    {
        ArgumentNullException.ThrowIfNull(targets);
        if (targets.Count > 1 && positions is { Length: > 1 })
        {
            Place(leftBubble, targets[0], positions[0]);
            Place(rightBubble, targets[1], positions[1]);
        }

        _infos = infos ?? [];
    }

    /// <summary>A tap on the panel: the next text, or the close after the last.</summary>
    [UiOperation]
    public void OnClick() => ShowNext();

    [UiOperation]
    public void OnClose() => Close();

    protected override void Awake()
    {
        BindTemplate();
        Hook();
    }

    protected override void Update()
    {
        var input = Node.Context.Input;
        if (OpenClosePanel is { IsOpened: true } && (input.WentDown(Key.Space) || input.WentDown(Key.Enter)))
        {
            ShowNext();
        }
    }

    protected override void OnOpenStart(object? param)
    {
        _index = 0;
        leftBubble?.SetActive(false);
        rightBubble?.SetActive(false);
        ShowNext();
    }

    private static void Place(Node? bubble, Transform? target, BubblePosition position)
    {
        if (bubble is null || target is null)
        {
            return;
        }

        bubble.Transform.Position = target.Position;
        bubble.Transform.LocalPosition += new Vector3(position.OffsetX, position.OffsetY, 0f);
    }

    private void ShowNext()
    {
        if (_index >= _infos.Length)
        {
            Close();
            return;
        }

        var info = _infos[_index];
        if (info.Side is 0 or 1)
        {
            var left = info.Side == 0;
            var label = left ? labLeft : labRight;
            if (label is not null)
            {
                label.Text = LanUtil.GetLanStr(info.TextId);
            }

            (left ? leftBubble : rightBubble)?.SetActive(true);
            (left ? rightBubble : leftBubble)?.SetActive(false);
        }

        _index++;
    }
}

/// <summary>What a guide arrow shows: nothing, its pointer effect, its text frame, or both.</summary>
public enum ArrowContentType
{
    None = 0,
    Effect = 1,
    Text = 2,
    All = 3,
}

/// <summary>A pointing arrow with a text frame beside a target widget.</summary>
[TemplateComponent]
public sealed partial class GuideArrowPanel : GuidePanelBase
{
    [Bound(Optional = true)] public Node? _arrowTransform;
    [Bound(Optional = true)] public Node? _labelTransform;
    [Bound(Optional = true)] public UiLabel? _text;

    /// <summary>One pointer per arrow direction, in the enumeration's order.</summary>
    public List<Node> arrowDires = new();

    private List<string> _arrowPaths = new();
    private bool _warned;

    public Transform? Target { get; private set; }

    /// <summary>Points the arrow at <paramref name="target"/>; nothing without the arrow effect.</summary>
    public void SetGuildArrow(Transform target, Vector2 screenOffsetEffect, Vector2 screenOffsetText, ArrowDirection arrowDir, ArrowContentType contentType, int contentText)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (_arrowTransform is null)
        {
            return;
        }

        Target = target;
        _arrowTransform.Transform.Position = target.Position;
        _arrowTransform.Transform.LocalPosition += new Vector3(screenOffsetEffect, 0f);
        _arrowTransform.SetActive(contentType is ArrowContentType.Effect or ArrowContentType.All);
        if (_labelTransform is null)
        {
            return;
        }

        if (contentType == ArrowContentType.Effect)
        {
            _labelTransform.SetActive(false);
            return;
        }

        _labelTransform.Transform.Position = target.Position;
        _labelTransform.Transform.LocalPosition += new Vector3(screenOffsetText, 0f);
        for (var i = 0; i < arrowDires.Count; i++)
        {
            arrowDires[i].SetActive(i == (int)arrowDir);
        }

        _labelTransform.SetActive(true);
        if (_text is not null)
        {
            _text.Text = LanUtil.GetLanStr(contentText);
        }
    }

    protected override void Awake()
    {
        BindTemplate();
        foreach (var path in _arrowPaths)
        {
            if (UiTemplateRefs.FindNode(Node, path) is { } arrow)
            {
                arrowDires.Add(arrow);
            }
        }

        Hook();
    }

    protected override void OnOpenStart(object? param)
    {
        if (!_warned && (_arrowTransform is null || _labelTransform is null || _text is null || arrowDires.Count == 0))
        {
            _warned = true;
            DebugLog.Warning("Arrow widget not bind properly.");
        }
    }

    partial void ReadOtherFields(Engine.Assets.TemplateFields fields) => _arrowPaths = fields.GetStrings(nameof(arrowDires));
}

/// <summary>A one-line prompt: the text id it is opened with.</summary>
[TemplateComponent]
public sealed partial class GuidePromptPanel : GuidePanelBase
{
    [Bound(Optional = true)] public UiLabel? labPrompt;

    protected override void Awake()
    {
        BindTemplate();
        if (labPrompt is null)
        {
            DebugLog.Error("GuidePromptPanel component bot bind");
        }

        Hook();
    }

    protected override void OnOpenStart(object? param)
    {
        if (labPrompt is not null && param is int textId)
        {
            labPrompt.Text = LanUtil.GetLanStr(textId);
        }
    }
}

/// <summary>What the gesture hint panel is opened with: the player action to show and its side.</summary>
public readonly record struct FightGuideHint(PlayerActionType Action, int Direction);

/// <summary>The gesture hints of the first battles: one hint at a time, picked by the player action it is opened with.</summary>
[TemplateComponent]
public sealed partial class FightGuidePanel : GuidePanelBase
{
    [Bound(Optional = true)] public Node? rightSwipe;
    [Bound(Optional = true)] public Node? downSwipe;
    [Bound(Optional = true)] public Node? upSwipe;
    [Bound(Optional = true)] public Node? runLeftClick;
    [Bound(Optional = true)] public Node? runRightClick;
    [Bound(Optional = true)] public Node? doubleClick;
    [Bound(Optional = true)] public Node? twoFingers;

    /// <summary>The hint shown last.</summary>
    public Node? Shown { get; private set; }

    /// <summary>The hint for <paramref name="action"/>: run by its side (0 left), dash, defend, skill up and down, else the right swipe.</summary>
    public Node? Pick(PlayerActionType action, int direction) => action switch
    {
        PlayerActionType.Run => direction == 0 ? runLeftClick : runRightClick,
        PlayerActionType.Dash => doubleClick,
        PlayerActionType.Defend => twoFingers,
        PlayerActionType.SkillUp => upSwipe,
        PlayerActionType.SkillDown => downSwipe,
        _ => rightSwipe,
    };

    protected override void Awake()
    {
        BindTemplate();
        foreach (var hint in (Node?[])[rightSwipe, downSwipe, upSwipe, runLeftClick, runRightClick, doubleClick, twoFingers])
        {
            hint?.SetActive(false);
        }

        Hook();
    }

    protected override void OnOpenStart(object? param)
    {
        Shown?.SetActive(false);
        var hint = param is FightGuideHint h ? h : default;
        Shown = Pick(hint.Action, hint.Direction);
        Shown?.SetActive(true);
    }
}

/// <summary>A strip of tip pictures, grown from its template picture as needed; its close button tells the finish.</summary>
[TemplateComponent]
public sealed partial class WakeTipsPanel : GuidePanelBase, IFinishingPanel
{
    [Bound(Optional = true)] public UiGrid? imgGrid;
    [Bound(Optional = true)] public UiSprite? templateImg;

    private readonly List<UiSprite> _sprites = new();

    public event Callback? OnWakeTipFinish;

    event Callback? IFinishingPanel.Finished
    {
        add => OnWakeTipFinish += value;
        remove => OnWakeTipFinish -= value;
    }

    /// <summary>The pictures made so far, the template first.</summary>
    public IReadOnlyList<UiSprite> Sprites => _sprites;

    [UiOperation]
    public void OnClosePanel()
    {
        OnWakeTipFinish?.Invoke();
        Close();
    }

    protected override void Awake()
    {
        BindTemplate();
        if (templateImg is not null)
        {
            _sprites.Add(templateImg);
        }

        Hook();
    }

    protected override void OnOpenStart(object? param)
    {
        var names = param as string[] ?? [];
        if (templateImg is null)
        {
            return;
        }

        for (var i = 0; i < names.Length; i++)
        {
            if (i >= _sprites.Count)
            {
                var copy = Node.Instantiate(templateImg.Node);
                copy.SetParent(imgGrid?.Node ?? templateImg.Node.Parent, false);
                copy.Transform.LocalPosition = templateImg.Node.Transform.LocalPosition;
                copy.Transform.LocalScale = templateImg.Node.Transform.LocalScale;
                if (copy.GetComponent<UiSprite>() is { } sprite)
                {
                    _sprites.Add(sprite);
                }
            }

            _sprites[i].SpriteName = names[i];
            _sprites[i].Node.SetActive(true);
        }

        for (var i = names.Length; i < _sprites.Count; i++)
        {
            _sprites[i].Node.SetActive(false);
        }

        imgGrid?.Reposition();
    }
}

/// <summary>A course text; its close button tells the finish.</summary>
[TemplateComponent]
public sealed partial class SoulClassPanel : GuidePanelBase, IFinishingPanel
{
    [Bound(Optional = true)] public UiLabel? labCourse;

    public event Callback? OnSoulClassFinish;

    event Callback? IFinishingPanel.Finished
    {
        add => OnSoulClassFinish += value;
        remove => OnSoulClassFinish -= value;
    }

    [UiOperation]
    public void OnClose()
    {
        OnSoulClassFinish?.Invoke();
        Close();
    }

    protected override void Awake()
    {
        BindTemplate();
        Hook();
    }

    protected override void OnOpenStart(object? param)
    {
        if (labCourse is not null && param is int textId)
        {
            labCourse.Text = LanUtil.GetLanStr(textId);
        }
    }
}
