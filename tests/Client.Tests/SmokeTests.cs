/*
 * Proves that the client assembly loads, reaching it through one type.
 */
namespace Client.Tests;

public class SmokeTests
{
    [Fact]
    public void Client_assembly_loads()
    {
        Assert.NotNull(typeof(Placeholder).Assembly);
    }
}
