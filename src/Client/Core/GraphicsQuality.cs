namespace Client.Core;

/// <summary>
/// The named graphics quality levels, lowest first, and the one chosen (the highest at first; the "app.quality"
/// setting may name another). The renderer draws the same at every level for now; the debugger's quality page
/// shows and steps the level.
/// TODO: let the renderer read the level once it has effects to leave out.
/// </summary>
public sealed class GraphicsQuality
{
    private int _level = -1;

    public static IReadOnlyList<string> Names { get; } = ["Low", "Medium", "High"];

    public static GraphicsQuality Current => EngineContext.Current.Slot<GraphicsQuality>();

    public int Level
    {
        get
        {
            if (_level < 0)
            {
                var named = EngineContext.Current.Settings.GetString("app.quality");
                var index = Names.ToList().FindIndex(n => string.Equals(n, named, StringComparison.OrdinalIgnoreCase));
                _level = index >= 0 ? index : Names.Count - 1;
            }

            return _level;
        }

        set => _level = Math.Clamp(value, 0, Names.Count - 1);
    }

    public string Name => Names[Level];
}
