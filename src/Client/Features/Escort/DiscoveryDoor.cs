namespace Client.Features.Escort;

/// <summary>
/// The door of the discovery panel: two leaves that slide apart (open) or together (closed), played or set at once;
/// the end of a played opening or closing is reported (the left leaf's tween tells it).
/// </summary>
[TemplateComponent]
[BindError("DiscoveryDoor component not bind!")]
public sealed partial class DiscoveryDoor : Component
{
    [Bound] public UiTweenPosition? leftLeaf;
    [Bound] public UiTweenPosition? rightLeaf;

    private bool _isOpen;
    private bool _forcing;

    public event Callback? OpenFinished;

    public event Callback? CloseFinished;

    public bool IsOpen => _isOpen;

    /// <summary>Whether a played opening or closing is under way.</summary>
    public bool IsPlaying => leftLeaf?.IsPlaying == true;

    public void Open(bool animated) => Move(true, animated);

    public void Close(bool animated) => Move(false, animated);

    protected override void Awake()
    {
        if (TryBind())
        {
            leftLeaf.Finished += OnLeftFinished;
        }
    }

    protected override void OnDestroy()
    {
        if (leftLeaf is not null)
        {
            leftLeaf.Finished -= OnLeftFinished;
        }
    }

    private void Move(bool open, bool animated)
    {
        _isOpen = open;
        foreach (var leaf in new[] { leftLeaf, rightLeaf })
        {
            if (leaf is null)
            {
                continue;
            }

            leaf.Play(open);
            if (!animated)
            {
                // a jump to the end reports nothing
                _forcing = true;
                leaf.Finish();
                _forcing = false;
            }
        }
    }

    private void OnLeftFinished(UiTweener tween)
    {
        if (_forcing)
        {
            return;
        }

        if (tween.Forward)
        {
            OpenFinished?.Invoke();
        }
        else
        {
            CloseFinished?.Invoke();
        }
    }
}
