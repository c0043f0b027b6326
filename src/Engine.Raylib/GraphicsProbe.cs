namespace Engine.Raylib;

/// <summary>
/// What the open window's OpenGL context says about the graphics device: vendor, renderer, version and, where the
/// driver reports it, the video memory. Read on the thread that owns the context; a value the driver does not give
/// is empty (or 0 for the memory).
/// </summary>
public static partial class GraphicsProbe
{
    private const int GlVendor = 0x1F00;
    private const int GlRenderer = 0x1F01;
    private const int GlVersion = 0x1F02;
    private const int GpuMemoryTotalNvx = 0x9048;
    private const int TextureFreeMemoryAti = 0x87FC;

    /// <summary>The window's scale over the 96-dot base, as dots per inch.</summary>
    public static float Dpi => 96f * Raylib_cs.Raylib.GetWindowScaleDPI().X;

    public static string Vendor => Text(GlVendor);

    public static string Renderer => Text(GlRenderer);

    public static string Version => Text(GlVersion);

    /// <summary>The video memory in MB, 0 when the driver reports none.</summary>
    public static int VideoMemoryMb
    {
        get
        {
            var kb = Integer(GpuMemoryTotalNvx);
            if (kb <= 0)
            {
                kb = Integer(TextureFreeMemoryAti);
            }

            return kb > 0 ? kb / 1024 : 0;
        }
    }

    private static string Text(int name)
    {
        try
        {
            var text = glGetString(name);
            return text == IntPtr.Zero ? string.Empty : Marshal.PtrToStringUTF8(text) ?? string.Empty;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return string.Empty;
        }
    }

    // an unknown name leaves the values untouched and raises a GL error, which is cleared here
    private static int Integer(int name)
    {
        try
        {
            var values = new int[4];
            glGetIntegerv(name, values);
            _ = glGetError();
            return values[0];
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glGetString(int name);

    [LibraryImport("libGL.so.1")]
    private static partial void glGetIntegerv(int name, [Out] int[] values);

    [LibraryImport("libGL.so.1")]
    private static partial int glGetError();
}
