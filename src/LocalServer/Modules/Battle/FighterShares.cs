using LocalServer.Modules.SystemBuffs;

namespace LocalServer.Modules.Battle;

/// <summary>
/// What a stored player adds to each character's own values and pieces in a fighter's record, as the client's
/// pipeline counts it: the growth tracks that count now (soul press, knife, shuluoling, soul skeleton, in that
/// order), the stages of the owned characters that the bonds need, and the system buffs bound to characters.
/// </summary>
public sealed class FighterShares
{
    /// <summary>No tracks, no owned characters, no buffs: the character's own values and pieces only.</summary>
    public static readonly FighterShares None = new([], static _ => null, []);

    public FighterShares(IReadOnlyList<CharacterAttributesMin> tracks, Func<int, int?> ownedStage, IReadOnlyList<StoredSystemBuff> buffs)
    {
        Tracks = tracks;
        OwnedStage = ownedStage;
        Buffs = buffs;
    }

    /// <summary>The tracks' attributes, each added to every fighter.</summary>
    public IReadOnlyList<CharacterAttributesMin> Tracks { get; }

    /// <summary>The stage of an owned character by id; null for one not owned.</summary>
    public Func<int, int?> OwnedStage { get; }

    /// <summary>The running system buffs; those bound to a fighter join its record.</summary>
    public IReadOnlyList<StoredSystemBuff> Buffs { get; }

    /// <summary>The shares of the changed player at <paramref name="now"/>; the soul skeleton counts only with its module.</summary>
    public static FighterShares Of(ServerTables tables, SoulSkeleton.SoulSkeletonModule? skeleton, PlayerChange change, long now)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(change);
        var tracks = new List<CharacterAttributesMin>();
        foreach (var track in (ReadOnlySpan<CharacterAttributesMin?>)[
            SoulPress.SoulPressModule.TrackAttributes(tables, change, now),
            Knife.KnifeModule.TrackAttributes(tables, change),
            SoulCollaterals.SoulCollateralsModule.TrackAttributes(tables, change),
            skeleton?.TrackAttributes(change)])
        {
            if (track is not null)
            {
                tracks.Add(track);
            }
        }

        return new FighterShares(tracks, id => change.Character(id)?.StageLevel, change.SystemBuffs(now));
    }
}
