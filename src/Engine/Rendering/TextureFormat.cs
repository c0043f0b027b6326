namespace Engine.Rendering;

/// <summary>How a texture stores its pixels, as read from its image header.</summary>
public enum TextureFormat
{
    /// <summary>A layout the other values do not name (palette colours, grey with alpha, low or 16-bit depths).</summary>
    Other = 0,

    /// <summary>One 8-bit channel (an 8-bit grey image).</summary>
    Alpha8 = 1,

    /// <summary>Three 8-bit channels.</summary>
    RGB24 = 3,

    /// <summary>Four 8-bit channels.</summary>
    RGBA32 = 4,
}
