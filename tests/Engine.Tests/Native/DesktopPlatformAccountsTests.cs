/*
 * Checks the account store against a real file in a scratch folder. Each test signs in by name and
 * password and reads both the result and the file left on disk. The folder is all that two store
 * instances share, so opening a second one on the same path shows what was really saved.
 */
using Engine.Core;
using Engine.Native;

namespace Engine.Tests.Native;

/// <summary>The desktop platform's named accounts: registered on first use, then only their password signs them in; the file keeps no password.</summary>
public sealed class DesktopPlatformAccountsTests
{
    [Fact]
    public void A_name_is_registered_once_and_then_signs_in_to_the_same_user_only_with_its_password()
    {
        using var engine = new TestEngine();
        using var folder = new TempDir();
        var accounts = new DesktopPlatformAccounts(folder.Path, 10);

        Assert.Equal(DesktopPlatformAccounts.Result.Registered, accounts.SignIn("ann", "secret-1", out var first));
        // A fresh instance knows nothing in memory, so this sign-in succeeds only from the file
        // the first one wrote.
        Assert.Equal(DesktopPlatformAccounts.Result.SignedIn, new DesktopPlatformAccounts(folder.Path, 10).SignIn("ann", "secret-1", out var again));
        Assert.Equal(DesktopPlatformAccounts.Result.WrongPassword, accounts.SignIn("ann", "secret-2", out var none));
        // Bob uses Ann's password and still becomes a different user: the name decides the
        // account.
        Assert.Equal(DesktopPlatformAccounts.Result.Registered, accounts.SignIn("bob", "secret-1", out var other));

        Assert.Equal(first, again);
        Assert.Equal(string.Empty, none);
        Assert.NotEqual(first, other);
        var file = Path.Combine(folder.Path, DesktopPlatformAccounts.FileName);
        // "secret" is common to both passwords tried above, so finding it would betray either one
        // stored as plain text.
        Assert.DoesNotContain("secret", File.ReadAllText(file), StringComparison.Ordinal);
        if (!OperatingSystem.IsWindows())
        {
            // Only the owner may read or write the file. Windows has no Unix file modes and the
            // call throws there, hence the check around it.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }
    }

    /// <summary>
    /// The long name has 33 characters. The empty password is reported as BadName too, as it has no
    /// result of its own.
    /// </summary>
    [Theory]
    [InlineData("", "pw")]
    [InlineData("two words", "pw")]
    [InlineData("ann", "")]
    [InlineData("a23456789012345678901234567890123", "pw")]
    [InlineData("../ann", "pw")]
    public void A_bad_name_or_an_empty_password_is_refused_and_nothing_is_written(string name, string password)
    {
        using var engine = new TestEngine();
        using var folder = new TempDir();

        Assert.Equal(DesktopPlatformAccounts.Result.BadName, new DesktopPlatformAccounts(folder.Path, 10).SignIn(name, password, out _));
        // The refusal comes before any write, so not even an empty account file appears.
        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void A_file_that_is_not_an_account_list_signs_nobody_in_and_is_left_as_it_is()
    {
        using var engine = new TestEngine();
        using var folder = new TempDir();
        var file = Path.Combine(folder.Path, DesktopPlatformAccounts.FileName);
        File.WriteAllText(file, "{ not json");

        // Taking the broken file for an empty list would register "ann" and overwrite it;
        // Unavailable leaves its content for someone to repair.
        Assert.Equal(DesktopPlatformAccounts.Result.Unavailable, new DesktopPlatformAccounts(folder.Path, 10).SignIn("ann", "pw", out _));
        Assert.Equal("{ not json", File.ReadAllText(file));
        Assert.True(engine.Log.Contains(LogLevel.Error, "could not be read"));
    }
}
