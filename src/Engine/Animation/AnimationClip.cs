namespace Engine.Animation;

/// <summary>
/// A sprite-sheet clip: frames shown from their start times, optional position and collider-offset tracks of
/// child nodes (sampled with linear interpolation), and events at times. Built by <see cref="AnimationAssets"/>.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop)
    {
        Name = name;
        Length = length > 0f ? length : 1f / 60f;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public List<SpriteFrame> Frames { get; } = new();

    public List<ClipTrack> Tracks { get; } = new();

    public List<ClipEvent> Events { get; } = new();

    /// <summary>The frame showing at <paramref name="time"/> seconds into the clip, or null without frames.</summary>
    public Sprite? SpriteAt(float time)
    {
        Sprite? shown = null;
        for (var i = 0; i < Frames.Count; i++)
        {
            if (Frames[i].Time <= time + 1e-6f)
            {
                shown = Frames[i].Sprite;
            }
            else
            {
                break;
            }
        }

        return shown ?? (Frames.Count > 0 ? Frames[0].Sprite : null);
    }
}

/// <summary>One frame of a clip: the sprite shown from <see cref="Time"/> on.</summary>
public readonly record struct SpriteFrame(float Time, Sprite Sprite);

/// <summary>What a track animates on its child node.</summary>
public enum ClipTrackKind
{
    /// <summary>The node's local position (x, y).</summary>
    Position = 0,

    /// <summary>The offset of the node's box collider.</summary>
    ColliderOffset = 1,
}

/// <summary>Keys of one child property; the path is relative to the animator's node ("" for itself).</summary>
public sealed class ClipTrack
{
    public ClipTrack(string path, ClipTrackKind kind)
    {
        Path = path;
        Kind = kind;
    }

    public string Path { get; }

    public ClipTrackKind Kind { get; }

    public List<(float Time, Vector2 Value)> Keys { get; } = new();

    public Vector2 Sample(float time)
    {
        if (Keys.Count == 0)
        {
            return Vector2.Zero;
        }

        if (time <= Keys[0].Time)
        {
            return Keys[0].Value;
        }

        for (var i = 1; i < Keys.Count; i++)
        {
            if (time <= Keys[i].Time)
            {
                var (t0, v0) = Keys[i - 1];
                var (t1, v1) = Keys[i];
                var f = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
                return Vector2.Lerp(v0, v1, f);
            }
        }

        return Keys[^1].Value;
    }
}

/// <summary>An event of a clip: the named operation called when playback passes <see cref="Time"/>.</summary>
public readonly record struct ClipEvent(float Time, string Operation, AnimationEventArg Arg);
