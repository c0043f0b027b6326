namespace Client.Features.GangBattle;

/// <summary>Runs the guild battles. Stand-in: the guild battle's resonance ids stay empty until its feature is built.</summary>
public class GangBattleMgr : GameSystem
{
    private readonly List<int> _soulResonanceIds = new();

    /// <summary>The soul resonance ids the guild battle fields, in order.</summary>
    public IReadOnlyList<int> SoulResonanceIds => _soulResonanceIds;
}
