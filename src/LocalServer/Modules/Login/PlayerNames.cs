namespace LocalServer.Modules.Login;

/// <summary>The server's rule for player names: letters and digits of any script, with '_' and '-' inside.</summary>
public static class PlayerNames
{
    public const int MaxLength = 12;

    /// <summary>The creation code for <paramref name="name"/>: success, illegal characters, or unknown error for a bad length.</summary>
    public static int Check(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return LoginCodes.CreateUnknowError;
        }

        var length = new StringInfo(name).LengthInTextElements;
        if (length > MaxLength)
        {
            return LoginCodes.CreateUnknowError;
        }

        var runes = name.EnumerateRunes().ToList();
        for (var i = 0; i < runes.Count; i++)
        {
            var rune = runes[i];
            if (Rune.IsLetterOrDigit(rune))
            {
                continue;
            }

            if ((rune.Value == '_' || rune.Value == '-') && i > 0 && i < runes.Count - 1)
            {
                continue;
            }

            return LoginCodes.CreateIllegalCharacter;
        }

        return LoginCodes.CreateSuccess;
    }
}
