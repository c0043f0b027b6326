namespace Engine.Rendering;

/// <summary>
/// The named sorting layers of world sprites, back to front; a layer's draw-list layer is its index (so all of
/// them draw below the UI root's layer 100). "Default" is first; unknown names are added at the front-most end.
/// One list per engine context.
/// </summary>
public sealed class SortingLayers
{
    private readonly List<string> _names = new() { "Default", "Background", "Floor", "Player", "Enemy", "Effect", "EffectFront" };

    public static SortingLayers Current => EngineContext.Current.Slot<SortingLayers>();

    public IReadOnlyList<string> Names => _names;

    /// <summary>The draw-list layer of <paramref name="name"/>.</summary>
    public int IndexOf(string name)
    {
        var i = _names.IndexOf(name);
        if (i >= 0)
        {
            return i;
        }

        if (string.IsNullOrEmpty(name) || _names.Count >= 99)
        {
            return 0;
        }

        _names.Add(name);
        return _names.Count - 1;
    }
}
