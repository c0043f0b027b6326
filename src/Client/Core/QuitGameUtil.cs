namespace Client.Core;

/// <summary>
/// Leaves the game: through the platform's exit flow when a platform connector is active, otherwise after the
/// player confirms a yes/no question. Component of the first scene; it also reads the back key: a press goes
/// first to the UI (an open question, then the top-most closable panel), and only a press nobody took asks to
/// quit, once per press.
/// </summary>
public sealed class QuitGameUtil : Engine.Scene.Component
{
    private const int ConfirmQuitTextId = 4102;

    private bool _isExit;

    /// <summary>Asks to leave the game; see the type summary.</summary>
    public static void QuitGame(bool isForceQuit)
    {
        if (!isForceQuit && Seams.Platform?.IsEnabled == true)
        {
            GameManager.Instance!.QuitGame();
            return;
        }

        if (Global.LOG)
        {
            Log.Info("confirm quit game");
        }

        AlertMgr.Instance?.OpenYesOrNoPanel(LanUtil.GetLanStr(ConfirmQuitTextId), ConfirmCallback, null, null, true);
    }

    // The desktop's back key is Escape.
    protected override void Update()
    {
        var input = EngineContext.Current.Input;
        if (input.WentDown(Key.Escape))
        {
            OnBackKey(true);
        }

        if (input.WentUp(Key.Escape))
        {
            OnBackKey(false);
        }
    }

    /// <summary>The back key went down (<paramref name="down"/>) or up.</summary>
    internal void OnBackKey(bool down)
    {
        if (down)
        {
            if (!_isExit)
            {
                _isExit = true;
                // during a move between the hub's scenes nothing is open yet: the press waits, it asks nothing, or the
                // question would stand over the panel the move ends on
                if (UIManager.RawInstance?.TakeBackKey() != true && Seams.Levels?.IsHubMoving != true)
                {
                    QuitGame(false);
                }
            }

            return;
        }

        _isExit = false;
    }

    // One confirmation callback per context, made on first use.
    private static Callback<bool> ConfirmCallback => EngineContext.Current.Slot<ConfirmHolder>().Callback;

    private sealed class ConfirmHolder
    {
        public Callback<bool> Callback { get; } = static yes =>
        {
            if (yes)
            {
                GameManager.Instance?.OnQuitGame();
            }
        };
    }
}
