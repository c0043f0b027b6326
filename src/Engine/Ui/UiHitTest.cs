namespace Engine.Ui;

/// <summary>Point-in-widget tests in UI world space.</summary>
public static class UiHitTest
{
    /// <summary>
    /// Whether <paramref name="worldPoint"/> lies inside <paramref name="localRect"/> placed by
    /// <paramref name="localToWorld"/>. A matrix that cannot be inverted (a zero scale) hits nothing.
    /// </summary>
    public static bool Contains(Matrix3x2 localToWorld, UiRect localRect, Vector2 worldPoint)
    {
        if (!Matrix3x2.Invert(localToWorld, out var worldToLocal))
        {
            return false;
        }

        return localRect.Contains(Vector2.Transform(worldPoint, worldToLocal));
    }

    /// <summary>
    /// Picks the index of the top candidate under the point: highest panel depth, then highest widget depth,
    /// then the later entry; -1 when none is hit. Candidates outside their panel's clip are skipped.
    /// </summary>
    public static int PickTop(ReadOnlySpan<UiHitCandidate> candidates, Vector2 worldPoint)
    {
        var best = -1;
        for (var i = 0; i < candidates.Length; i++)
        {
            ref readonly var c = ref candidates[i];
            if (c.ClipToWorld is { } clipMatrix && !Contains(clipMatrix, c.Clip, worldPoint))
            {
                continue;
            }

            if (!Contains(c.LocalToWorld, c.Rect, worldPoint))
            {
                continue;
            }

            if (best < 0 || IsAbove(c, candidates[best]))
            {
                best = i;
            }
        }

        return best;
    }

    private static bool IsAbove(in UiHitCandidate a, in UiHitCandidate b)
        => a.PanelDepth != b.PanelDepth ? a.PanelDepth > b.PanelDepth : a.Depth >= b.Depth;
}
