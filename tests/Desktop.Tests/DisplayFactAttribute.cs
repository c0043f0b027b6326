namespace Desktop.Tests;

/// <summary>A fact that needs a display; skipped with a clear message where none is set.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No display: DISPLAY is not set. The window test runs under a virtual display: xvfb-run -a dotnet test (see .ci/run).";
        }
    }
}

/// <summary>A theory that needs a display; skipped with a clear message where none is set.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No display: DISPLAY is not set. The window test runs under a virtual display: xvfb-run -a dotnet test (see .ci/run).";
        }
    }
}
