/*
 * Checks that DataProtectionCredentialStore keeps passwords across instances without writing them
 * in clear, and that it survives an unreadable file. Each test makes an EngineContext current
 * before it builds a store, since the store's warnings are looked for in that context's log sink.
 */
using Client.Desktop;

namespace Desktop.Tests.Desktop;

public class DataProtectionCredentialStoreTests
{
    [Fact]
    public void A_saved_password_comes_back_in_a_new_store_and_is_never_in_a_file_in_clear()
    {
        using var temp = new TempFolder();
        using var context = new EngineContext(new MemoryLogSink());
        using var scope = context.MakeCurrent();
        var folder = temp.Sub("credentials");
        Assert.True(new DataProtectionCredentialStore(folder, "G").Set("ann", "s3cret-Passw0rd"));

        // A second instance on the same folder can know the password only from what the first one
        // wrote there.
        var again = new DataProtectionCredentialStore(folder, "G");
        Assert.Equal("s3cret-Passw0rd", again.Get("ann"));
        Assert.Null(again.Get("bob"));
        // The search covers subfolders too, so each file stored beside the secrets must also be
        // free of the password and, outside Windows, readable and writable by its owner alone.
        foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
        {
            Assert.DoesNotContain("s3cret-Passw0rd", File.ReadAllText(file), StringComparison.Ordinal);
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            }
        }

        // an empty secret forgets the account
        Assert.True(again.Set("ann", string.Empty));
        Assert.Null(new DataProtectionCredentialStore(folder, "G").Get("ann"));
    }

    /// <summary>
    /// One case is not JSON at all; the other is sound JSON whose value cannot be unprotected. Both
    /// must end as a null password and a warning.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"ann\":\"not-a-protected-value\"}")]
    public void A_broken_secrets_file_offers_no_password_and_does_not_throw(string text)
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var context = new EngineContext(log);
        using var scope = context.MakeCurrent();
        var folder = temp.Sub("credentials");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, DataProtectionCredentialStore.FileName), text);

        var store = new DataProtectionCredentialStore(folder, "G");

        Assert.Null(store.Get("ann"));
        Assert.True(log.Contains(LogLevel.Warning, "could not be read"));
        // A failed read must not block the store: it still takes a new secret and gives it back.
        Assert.True(store.Set("ann", "fresh"));
        Assert.Equal("fresh", store.Get("ann"));
    }
}
