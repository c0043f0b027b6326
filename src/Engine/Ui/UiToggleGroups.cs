/*
 * Lists the enabled toggles by group number, so that one switching on can find the others to
 * switch off.
 */
namespace Engine.Ui;

/// <summary>The toggles of each radio group, per engine context.</summary>
public sealed class UiToggleGroups
{
    private readonly Dictionary<int, List<UiToggle>> _groups = new();

    public static UiToggleGroups Current => EngineContext.Current.Slot<UiToggleGroups>();

    /// <summary>
    /// This is the live list; copy it before running code that may enable or disable toggles.
    /// </summary>
    public IReadOnlyList<UiToggle> Get(int group)
        => _groups.TryGetValue(group, out var list) ? list : [];

    internal void Add(UiToggle toggle)
    {
        if (!_groups.TryGetValue(toggle.Group, out var list))
        {
            list = new List<UiToggle>();
            _groups[toggle.Group] = list;
        }

        if (!list.Contains(toggle))
        {
            list.Add(toggle);
        }
    }

    /// <summary>
    /// Looks up the toggle's current group, so call it before Group changes.
    /// </summary>
    internal void Remove(UiToggle toggle)
    {
        if (_groups.TryGetValue(toggle.Group, out var list))
        {
            list.Remove(toggle);
        }
    }
}
