namespace Client.Features.Social.Rankings;

/// <summary>What the leaderboard panel and its pages share: their collaborators, the leaderboard manager and the open state of their panel.</summary>
public abstract class RankView : Component
{
    /// <summary>The collaborators the panel takes at awake (a test sets its own before the panel wakes).</summary>
    internal ClientServices Services { get; set; } = ClientServices.Live;

    protected ClientServices Taken { get; private set; } = ClientServices.Live;

    protected CharacterRankMgr? Ranks { get; private set; }

    protected OpenClosePanel? OpenClose { get; private set; }

    /// <summary>Whether the panel or page is open; closed ones ignore the manager's updates.</summary>
    public bool IsOpen => OpenClose?.IsOpened == true;

    protected override void Awake()
    {
        var bound = Bind();
        Taken = Services;
        Ranks = Taken.Manager<CharacterRankMgr>();
        OpenClose = GetComponent<OpenClosePanel>();
        if (!bound)
        {
            // a page with a missing element wires nothing and stays inert
            return;
        }

        if (OpenClose is { } openClose)
        {
            Subscribe(() => openClose.OnOpenStartEvent += OnOpenStart, () => openClose.OnOpenStartEvent -= OnOpenStart);
        }

        OnAwake();
    }

    /// <summary>Binds the template's fields; whether all were there.</summary>
    protected abstract bool Bind();

    /// <summary>The rest of the awake, once the collaborators are taken and the fields bound.</summary>
    protected virtual void OnAwake()
    {
    }

    protected virtual void OnOpenStart(object? param)
    {
    }

    /// <summary>Runs <paramref name="action"/> only while open.</summary>
    protected Callback WhileOpen(Action action) => () =>
    {
        if (IsOpen)
        {
            action();
        }
    };
}
