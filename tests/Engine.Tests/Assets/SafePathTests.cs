/*
 * Checks which relative names SafePath.TryCombine accepts under a root that never has to exist.
 */
using Engine.Assets;

namespace Engine.Tests.Assets;

public class SafePathTests
{
    private static readonly string s_root = Path.Combine(Path.GetTempPath(), "safe-root");

    /// <summary>
    /// Going up is allowed while the result stays inside: "a/../b.txt" ends at b.txt, "a/../../x"
    /// one level above the root.
    /// </summary>
    [Theory]
    [InlineData("a/b.txt", true)]
    [InlineData("a/../b.txt", true)]
    [InlineData("../x", false)]
    [InlineData("a/../../x", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("c:/x", false)]
    [InlineData("a\\..\\..\\x", false)]
    [InlineData("a\nb", false)]
    [InlineData("", false)]
    public void Only_names_that_stay_inside_the_root_become_paths(string relative, bool allowed)
    {
        var ok = SafePath.TryCombine(s_root, relative, out var full);

        Assert.Equal(allowed, ok);
        if (allowed)
        {
            Assert.StartsWith(Path.GetFullPath(s_root) + Path.DirectorySeparatorChar, full, StringComparison.Ordinal);
        }
    }
}
