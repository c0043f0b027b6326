namespace Client.Battle.Actors;

/// <summary>
/// Moves an actor's "Player" and "Enemy" sprites into a fresh band of sorting orders on its camp's layer: the
/// offset is the camp's counter after adding 1, and the largest order used is then reserved, so the next actor
/// of the camp draws in front.
/// </summary>
internal static class ActorSortingBand
{
    /// <summary>Applies a band; returns its offset and the actor's front order.</summary>
    public static (int Offset, int Order) Apply(IReadOnlyList<SpriteRenderer> renderers, Camp camp)
    {
        var level = LevelManager.Instance!;
        var layer = LevelManager.GetSortingLayerByCamp(camp);
        var offset = level.AdvanceSortingOrder(camp, 1);
        var advance = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (IsActorLayer(r))
            {
                advance = Math.Max(advance, r.SortingOrder);
                r.SortingLayerName = layer;
                r.SortingOrder += offset;
            }
        }

        level.AdvanceSortingOrder(camp, advance);
        return (offset, advance + offset);
    }

    /// <summary>Takes a band's offset back off the actor's sprites.</summary>
    public static void Reset(IReadOnlyList<SpriteRenderer> renderers, int offset)
    {
        if (offset == 0)
        {
            return;
        }

        // by index: a read-only list's enumerator is boxed
        for (var i = 0; i < renderers.Count; i++)
        {
            if (IsActorLayer(renderers[i]))
            {
                renderers[i].SortingOrder -= offset;
            }
        }
    }

    private static bool IsActorLayer(SpriteRenderer r) => r.SortingLayerName is "Player" or "Enemy";
}
