namespace Client.Battle.Hud;

/// <summary>
/// The hand-offs of a result chain: each runs the next step once a panel has opened or closed, and all are undone
/// together when the chain ends, is rebuilt for the next battle or its controller goes.
/// </summary>
public sealed class PanelSteps
{
    private readonly List<(OpenClosePanel Panel, bool OnClose, Callback Next)> _steps = new();

    /// <summary>Runs <paramref name="next"/> each time <paramref name="panel"/> has finished opening, until <see cref="Clear"/>.</summary>
    public void AfterOpen(OpenClosePanel panel, Callback next)
    {
        ArgumentNullException.ThrowIfNull(panel);
        panel.OnOpenFinishedEvent += next;
        _steps.Add((panel, false, next));
    }

    /// <summary>Runs <paramref name="next"/> each time <paramref name="panel"/> has finished closing, until <see cref="Clear"/>.</summary>
    public void AfterClose(OpenClosePanel panel, Callback next)
    {
        ArgumentNullException.ThrowIfNull(panel);
        panel.OnCloseFinishedEvent += next;
        _steps.Add((panel, true, next));
    }

    /// <summary>Undoes every hand-off made since the last clear.</summary>
    public void Clear()
    {
        foreach (var (panel, onClose, next) in _steps)
        {
            if (onClose)
            {
                panel.OnCloseFinishedEvent -= next;
            }
            else
            {
                panel.OnOpenFinishedEvent -= next;
            }
        }

        _steps.Clear();
    }
}
