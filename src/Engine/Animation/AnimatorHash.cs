namespace Engine.Animation;

/// <summary>Our name hash for animator states and parameters: FNV-1a over the name's UTF-16 code units.</summary>
public static class AnimatorHash
{
    public static int Of(string name)
    {
        unchecked
        {
            var h = 2166136261u;
            foreach (var c in name ?? string.Empty)
            {
                h = (h ^ (c & 0xFFu)) * 16777619u;
                h = (h ^ (uint)(c >> 8)) * 16777619u;
            }

            return (int)h;
        }
    }
}
