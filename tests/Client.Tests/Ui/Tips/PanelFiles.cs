/*
 * Finds the repository root by walking up from the test binaries until a folder holds Game.slnx.
 */
namespace Client.Tests.Ui.Tips;

internal static class PanelFiles
{
    public static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir!.FullName;
    }
}
