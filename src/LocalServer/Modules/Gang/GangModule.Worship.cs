namespace LocalServer.Modules.Gang;

// Worship: a member worships the captain or a member of higher rank (the captain anyone but itself), each member at
// most once a day and at most the settings' Worshiptime a day. The worshipper gets the reward row's gold and health at
// once; the worshipped member collects the row's contribution and health later (109213), told by 109122. Health from
// worship stays within a player's daily worship health: MaxHealth x the worship factor / 10000, rounded.
public sealed partial class GangModule
{
    public const int Worship = 9;
    public const int WorshipRepeated = 7;
    public const int WorshipTimesExceeded = 24;
    public const string WorshipRewards = "gangworshiprewards";

    /// <summary>The neutral worship factor, parts per ten thousand.</summary>
    public const int BaseWorshipFactor = 10000;

    private void RegisterWorship(ModuleRegistry registry)
    {
        registry.HandleLoggedIn<ReqGangWorshipMessage>(OnWorship, beforeLogin: null);
        registry.HandleLoggedIn<ReqGangWorshipPrizeMessage>(OnWorshipPrize, beforeLogin: null);
    }

    /// <summary>The daily worship health of a player: the settings' MaxHealth scaled by the factor, rounded half away from zero.</summary>
    public static int DailyWorshipHealth(int maxHealth, int factor) => (int)Math.Round(maxHealth * (double)factor / BaseWorshipFactor, MidpointRounding.AwayFromZero);

    // the day's worship health of the player's guild, by its worship building
    private int DailyWorshipHealth(PlayerChange change)
        => DailyWorshipHealth(Setting.MaxHealth, change.OwnGang() is { } gang ? BuildPrivilege(change, gang.GangId, WorshipPrivilege) : BaseWorshipFactor);

    // the reward row of a worshipped job: the last row whose job is not above it
    private GangWorshipReward RewardFor(int job)
        => Tables.Of<GangWorshipReward>(WorshipRewards).All.Where(r => r.Job <= job).MaxBy(static r => r.Job) ?? new GangWorshipReward();

    private void FillWorships(PlayerChange change, GangMemberSelfInfo self)
    {
        self.GetWorshipPlayers().AddRange(change.Worshipped());
        self.HasWorshipedReward = (byte)(change.WorshipSelf().WaitingWorships > 0 ? 1 : 0);
    }

    private void OnWorship(GameSession session, PlayerRecord player, ReqGangWorshipMessage request)
    {
        ResGangWorshipMessage? answer = null;
        var (code, change) = ChangeForCode(player.PlayerId, Success, () => "Worship of " + request.PlayerId.ToString(CultureInfo.InvariantCulture) + " by " + player.PlayerId.ToString(CultureInfo.InvariantCulture), c =>
        {
            if (c.OwnGang() is not { } gang)
            {
                return GangNotExist;
            }

            var ranked = RankedMembers(c, gang.GangId);
            var own = ranked.Find(m => m.PlayerId == player.PlayerId)!.Job;
            var worshipped = c.Worshipped();
            if (request.PlayerId == player.PlayerId)
            {
                return InvalidParam;
            }

            if (ranked.Find(m => m.PlayerId == request.PlayerId) is not { } target)
            {
                return PlayerNotExist;
            }

            if (worshipped.Contains(target.PlayerId))
            {
                return WorshipRepeated;
            }

            if (worshipped.Count >= Setting.Worshiptime)
            {
                return WorshipTimesExceeded;
            }

            if (own != CaptainJob && target.Job >= own && target.Job != CaptainJob)
            {
                return HighJob;
            }

            var reward = RewardFor(target.Job);
            var self = c.WorshipSelf();
            var health = Math.Clamp(reward.Health, 0, Math.Max(0, DailyWorshipHealth(c) - self.HealthToday));
            c.AddWorship(target.PlayerId);
            c.AddGold(reward.Money);
            c.AddHealth(health);
            c.SetWorshipSelfOf(player.PlayerId, self with { HealthToday = self.HealthToday + health });
            var theirs = c.WorshipSelfOf(target.PlayerId);
            c.SetWorshipSelfOf(target.PlayerId, theirs with
            {
                WaitingWorships = theirs.WaitingWorships + 1,
                WaitingContribution = theirs.WaitingContribution + reward.Contribution,
                WaitingHealth = theirs.WaitingHealth + reward.Health,
            });
            answer = new ResGangWorshipMessage
            {
                WorshipPlayerId = target.PlayerId,
                Money = reward.Money,
                Health = health,
                WorshipSysCanAddMaxHealth = DailyWorshipHealth(c) - self.HealthToday - health,
            };
            return Success;
        });
        if (code != Success)
        {
            session.Send(Result(Worship, code));
            return;
        }

        ItemPushes.SendItemsAndValues(session, change);
        session.Send(answer!);
        SessionOf(request.PlayerId)?.Send(new ResWorshipedMessage { Worshiped = 1 });
    }

    // the worshipped member's claim: what waits, once; nothing waiting answers the flag and changes nothing
    private void OnWorshipPrize(GameSession session, PlayerRecord player, ReqGangWorshipPrizeMessage request)
    {
        ResGangWorshipPrizeMessage? prize = null;
        var (code, change) = ChangeForCode(player.PlayerId, Success, () => "Worship prize of " + player.PlayerId.ToString(CultureInfo.InvariantCulture), c =>
        {
            var self = c.WorshipSelf();
            if (self.WaitingWorships <= 0)
            {
                return NoLimit;
            }

            var health = Math.Clamp(self.WaitingHealth, 0, Math.Max(0, DailyWorshipHealth(c) - self.HealthToday));
            c.AddHealth(health);
            c.AddGangContribution(self.WaitingContribution);
            c.SetWorshipSelfOf(player.PlayerId, new StoredWorshipSelf(self.HealthToday + health, 0, 0, 0));
            prize = new ResGangWorshipPrizeMessage
            {
                WorshipedNum = self.WaitingWorships,
                Contribution = self.WaitingContribution,
                Health = health,
                WorshipSysCanAddMaxHealth = DailyWorshipHealth(c) - self.HealthToday - health,
            };
            return Success;
        });
        if (code == Success)
        {
            ItemPushes.SendItemsAndValues(session, change);
            session.Send(prize!);
        }

        session.Send(new ResWorshipedMessage { Worshiped = 0 });
    }
}
