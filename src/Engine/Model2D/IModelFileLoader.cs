namespace Engine.Model2D;

/// <summary>
/// Reads the files of a layered model for the runtime: the program registers one with <see cref="ModelManager"/>.
/// Paths are the model folder joined with the names its setting file gives; a file that cannot be had is null.
/// </summary>
public interface IModelFileLoader
{
    byte[]? LoadBytes(string path);

    string? LoadText(string path);

    Texture? LoadTexture(string path);

    void Log(string text);
}
