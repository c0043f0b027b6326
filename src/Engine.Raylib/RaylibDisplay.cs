using Raylib_cs;

namespace Engine.Raylib;

/// <summary>The open window's size and graphics device as the game's screen settings need them.</summary>
public static class RaylibDisplay
{
    /// <summary>A name for the graphics device: the OpenGL version the window runs on.</summary>
    public static string GraphicsDeviceName => "OpenGL " + Rlgl.GetVersion();

    /// <summary>Resizes the window; the new size is reported from a later frame on.</summary>
    public static void SetWindowSize(int width, int height) => Raylib_cs.Raylib.SetWindowSize(width, height);
}
