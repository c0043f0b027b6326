namespace Client.Features.Arena.LimitedArena;

// The admitted characters as the character preview reads them.
public partial class LimitArenaMgr : IAdmittedCharacters;
