/*
 * Reads, compares and prints versions of three numbers. The text constructor turns a text into
 * three ints through Part, and Compare, the operators and Equals rest on CompareTo, so ordering
 * and equality agree.
 */
namespace Client.Content.GameUpdate;

/// <summary>A dotted three-part version text ("main.sub.data"), compared part by part.</summary>
public readonly struct GameVersion1 : IComparable<GameVersion1>, IEquatable<GameVersion1>
{
    private readonly int _mainVersion;
    private readonly int _subVersion;
    private readonly int _dataVersion;

    /// <summary>Exactly three parts are read (a part that is not a number counts 0); any other text stays 1.0.0.</summary>
    public GameVersion1(string? version)
    {
        // The fallback for null, empty or two-part text such as "2.5", which becomes 1.0.0. A
        // default struct value skips this constructor and is 0.0.0.
        _mainVersion = 1;
        _subVersion = 0;
        _dataVersion = 0;
        var parts = (version ?? string.Empty).Split('.');
        if (parts.Length == 3)
        {
            _mainVersion = Part(parts[0]);
            _subVersion = Part(parts[1]);
            _dataVersion = Part(parts[2]);
        }
    }

    public GameVersion1(int mainVersion, int subVersion, int dataVersion)
    {
        _mainVersion = mainVersion;
        _subVersion = subVersion;
        _dataVersion = dataVersion;
    }

    public int MainVersion => _mainVersion;

    public int SubVersion => _subVersion;

    public int DataVersion => _dataVersion;

    /// <summary>Negative, 0 or positive as <paramref name="version1"/> is below, equal to or above <paramref name="version2"/>.</summary>
    public static int Compare(string? version1, string? version2) => new GameVersion1(version1).CompareTo(new GameVersion1(version2));

    public static bool operator ==(GameVersion1 left, GameVersion1 right) => left.Equals(right);

    public static bool operator !=(GameVersion1 left, GameVersion1 right) => !left.Equals(right);

    public static bool operator <(GameVersion1 left, GameVersion1 right) => left.CompareTo(right) < 0;

    public static bool operator >(GameVersion1 left, GameVersion1 right) => left.CompareTo(right) > 0;

    public static bool operator <=(GameVersion1 left, GameVersion1 right) => left.CompareTo(right) <= 0;

    public static bool operator >=(GameVersion1 left, GameVersion1 right) => left.CompareTo(right) >= 0;

    /// <summary>
    /// The first differing part decides: 1.2.9 against 1.3.0 gives 2 - 3 = -1, and the data parts
    /// are not looked at. The sign carries the meaning, not the size.
    /// </summary>
    public int CompareTo(GameVersion1 other)
    {
        if (_mainVersion != other._mainVersion)
        {
            return _mainVersion - other._mainVersion;
        }

        return _subVersion != other._subVersion ? _subVersion - other._subVersion : _dataVersion - other._dataVersion;
    }

    public bool Equals(GameVersion1 other) => CompareTo(other) == 0;

    public override bool Equals(object? obj) => obj is GameVersion1 other && Equals(other);

    /// <summary>
    /// Uses the same three parts as Equals, so equal versions share a hash.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(_mainVersion, _subVersion, _dataVersion);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}", _mainVersion, _subVersion, _dataVersion);

    /// <summary>
    /// Surrounding spaces and a sign are accepted; text that is not a number, or is outside the int
    /// range, gives 0, so "1.x.3" reads as 1.0.3.
    /// </summary>
    private static int Part(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
