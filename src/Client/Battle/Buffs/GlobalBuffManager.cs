using Client.Core;

namespace Client.Battle.Buffs;

/// <summary>Keeps the account-wide system and global buffs. Until its feature is built it takes part in every phase and does nothing.</summary>
public class GlobalBuffManager : GameSystem
{
}
