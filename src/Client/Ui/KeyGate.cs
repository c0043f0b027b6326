namespace Client.Ui;

/// <summary>
/// While a step takes the whole screen (a guide's hole or block), the battle's keys stop here: only the key bound to
/// the widget the step leaves open gets through, and it goes to the step (as a tap in its hole). Per engine context.
/// </summary>
public sealed class KeyGate
{
    private readonly List<(object Holder, Node? Open, Action? OnKey)> _holds = new();

    public static KeyGate Current => EngineContext.Current.Slot<KeyGate>();

    /// <summary>Some step holds the keys.</summary>
    public bool IsClosed => _holds.Count > 0;

    /// <summary>Holds the keys for <paramref name="holder"/>, leaving <paramref name="open"/>'s key to <paramref name="onKey"/>.</summary>
    public void Close(object holder, Node? open = null, Action? onKey = null)
    {
        Release(holder);
        _holds.Add((holder, open, onKey));
    }

    public void Release(object holder) => _holds.RemoveAll(h => ReferenceEquals(h.Holder, holder));

    /// <summary>
    /// A key bound to <paramref name="target"/> went down while the keys are held: the latest step that leaves that
    /// widget open takes it (true); any other key is swallowed (false).
    /// </summary>
    public bool Pass(Node target)
    {
        for (var i = _holds.Count - 1; i >= 0; i--)
        {
            var hold = _holds[i];
            if (hold.Open is not null && ReferenceEquals(hold.Open, target))
            {
                hold.OnKey?.Invoke();
                return true;
            }
        }

        return false;
    }
}
