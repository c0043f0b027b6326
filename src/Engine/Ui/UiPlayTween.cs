namespace Engine.Ui;

/// <summary>
/// Plays the tweens of one <see cref="TweenGroup"/> on a target node (and its children) together, in a
/// direction, and runs its finish list once all of them have ended. With nothing to play it finishes at once.
/// </summary>
public class UiPlayTween : Component, IUiOperationTarget, Engine.Assets.ITemplateFields
{
    private List<UiTweener> _playing = new();
    private List<UiTweener> _found = new();
    private UiTweener[] _copy = [];
    private bool _inPlay;
    private Action<UiTweener> _onTweenFinished;
    private string? _targetPath;

    public UiPlayTween()
    {
        _onTweenFinished = OnTweenFinished;
    }

    /// <summary>The node whose tweens play; the own node when not set.</summary>
    public Node? TweenTarget { get; set; }

    public int TweenGroup { get; set; }

    public bool IncludeChildren { get; set; }

    /// <summary>Start each tween from its beginning instead of where it stands.</summary>
    public bool ResetOnPlay { get; set; }

    public List<UiEventDelegate> OnFinishedList { get; private set; } = new();

    public event Action<UiPlayTween>? Finished;

    public bool IsPlaying => _playing.Count > 0;

    /// <summary>Reads "target" (a path from this node, resolved when it wakes), "group", "includeChildren" and "resetOnPlay".</summary>
    public void ReadFields(Engine.Assets.TemplateFields fields)
    {
        _targetPath = fields.Has("target") ? fields.GetString("target") : null;
        TweenGroup = fields.GetInt("group", TweenGroup);
        IncludeChildren = fields.GetBool("includeChildren", IncludeChildren);
        ResetOnPlay = fields.GetBool("resetOnPlay", ResetOnPlay);
    }

    public void Play(bool forward)
    {
        Detach();
        var target = TweenTarget ?? Node;
        _found.Clear();
        if (IncludeChildren)
        {
            target.GetComponentsInChildren(_found, true);
        }
        else
        {
            target.GetComponents(_found);
        }

        foreach (var tween in _found)
        {
            if (tween.TweenGroup != TweenGroup)
            {
                continue;
            }

            _playing.Add(tween);
            tween.Finished += _onTweenFinished;
        }

        if (_playing.Count == 0)
        {
            End();
            return;
        }

        // a tween may finish while it starts and leave the list, or start this one again: play from a copy, this
        // one's own (a play started inside a play makes a copy of its own)
        var count = _playing.Count;
        var own = !_inPlay;
        UiTweener[] copy;
        if (own)
        {
            if (_copy.Length < count)
            {
                _copy = new UiTweener[Math.Max(count, _copy.Length * 2)];
            }

            copy = _copy;
            _inPlay = true;
        }
        else
        {
            copy = new UiTweener[count];
        }

        _playing.CopyTo(copy);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var tween = copy[i];
                if (ResetOnPlay)
                {
                    tween.Play(forward);
                    tween.ResetToBeginning();
                }

                tween.Play(forward);
            }
        }
        finally
        {
            if (own)
            {
                Array.Clear(copy, 0, count);
                _inPlay = false;
            }
        }
    }

    /// <summary>Jumps the playing tweens to their end; their finish (and this one's) runs now.</summary>
    public void JumpToEnd()
    {
        foreach (var tween in _playing.ToArray())
        {
            tween.Finish();
        }
    }

    public bool TryInvoke(string operation)
    {
        switch (operation)
        {
            case "Play":
            case "PlayForward":
                Play(true);
                return true;
            case "PlayReverse":
                Play(false);
                return true;
            default:
                return false;
        }
    }

    protected override void Awake()
    {
        if (_targetPath is not null)
        {
            TweenTarget ??= UiTemplateRefs.FindNode(Node, _targetPath);
        }
    }

    protected override void OnDestroy() => Detach();

    protected override void OnCloned(Component original)
    {
        _playing = new List<UiTweener>();
        _found = new List<UiTweener>();
        _copy = [];
        _inPlay = false;
        _onTweenFinished = OnTweenFinished;
        OnFinishedList = UiEventDelegate.CopyList(OnFinishedList, this);
        Finished = null;
    }

    private void OnTweenFinished(UiTweener tween)
    {
        tween.Finished -= _onTweenFinished;
        _playing.Remove(tween);
        if (_playing.Count == 0)
        {
            End();
        }
    }

    private void Detach()
    {
        foreach (var tween in _playing)
        {
            tween.Finished -= _onTweenFinished;
        }

        _playing.Clear();
    }

    private void End()
    {
        UiEventDelegate.Execute(OnFinishedList);
        Finished?.Invoke(this);
    }
}
