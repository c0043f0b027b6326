namespace Client.Features.GangBattle;

// The two guilds of a pairing as the manager copies them out.
public partial class GangBattleMgr
{
    // the own guild's record inside the guild detail; null without a guild
    private GangInfo? OwnGang => _gang()?.GangDetail?.Info;

    /// <summary>
    /// The own guild in the cycle: score, lucky and qualified marks and the result; the server, guild name, banner,
    /// captain and level are read from the login and guild records when asked (empty or 0 without a guild).
    /// </summary>
    public struct GangBattleBaseInfo
    {
        private readonly GangBattleMgr? _owner;

        public int score;
        public bool isLuckyGang;
        public bool isGangApplySuccess;
        public GangBattleResult battleResult;

        internal GangBattleBaseInfo(GangBattleMgr owner)
        {
            _owner = owner;
            score = 0;
            isLuckyGang = false;
            isGangApplySuccess = false;
            battleResult = GangBattleResult.NoResult;
        }

        public readonly string ServerName => _owner?._serverName() ?? string.Empty;

        public readonly string GangName => _owner?.OwnGang?.Name ?? string.Empty;

        public readonly int GangFlag => _owner?.OwnGang?.Flag ?? 0;

        public readonly string LeaderName => _owner?.OwnGang?.CaptainName ?? string.Empty;

        public readonly int GangLevel => _owner?.OwnGang?.GangLevel ?? 0;

        public void Clear()
        {
            score = 0;
            isLuckyGang = false;
            isGangApplySuccess = false;
            battleResult = GangBattleResult.NoResult;
        }
    }

    /// <summary>The paired guild as the server sent it.</summary>
    public struct OpponentGangBattleBaseInfo
    {
        public string serverName;
        public int gangFlag;
        public string leaderName;
        public string gangName;
        public int gangLevel;
        public int score;

        public static OpponentGangBattleBaseInfo Empty => new() { serverName = string.Empty, leaderName = string.Empty, gangName = string.Empty };

        public void Clear() => this = Empty;
    }
}
