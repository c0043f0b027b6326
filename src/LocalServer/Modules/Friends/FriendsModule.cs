using LocalServer.Modules.Vip;
using LocalServer.Modules.Hub;

namespace LocalServer.Modules.Friends;

/// <summary>
/// The relationship lists and another player's card. A player with listed players gets both lists (223104) before
/// the game starts. An add by id (223202) is checked against the store: the list type (0 black list, 1 friends),
/// another stored player of the same server, not yet listed, the list under its cap of the global settings row;
/// it is answered 223102 with the listed player, or with its code and nothing changed; an add by name (223206) is
/// the same add for the player of that name. A remove (223203) takes the named players off one list, or the whole
/// list for none, all or nothing, and is answered 223103 with the removed ids, or code 3 when one is not listed or
/// the list is already empty. A view (223201) is answered
/// 223101 with the stored player's public record (name, level, VIP level, roster and power, online or seconds
/// since its last entry), or with code 1 and an empty record for an unknown id. Requests before a game are
/// refused with the server's bad-request error.
/// </summary>
public sealed class FriendsModule : ServerModule
{
    public const string SettingsTable = "globalsettings";

    public const int Ok = 0;
    public const int AlreadyListed = 1;
    public const int ListFull = 2;
    public const int Invalid = 3;
    public const int UnknownPlayer = 1;

    protected override void Register(ModuleRegistry registry)
    {
        registry.Handle<ReqAddRelationshipPlayerMessage>(OnAdd);
        registry.Handle<ReqViewPlayerInfoMessage>(OnView);
        registry.Handle<ReqAddRelationshipPlayerByNameMessage>(OnAddByName);
        registry.HandlePlayer<ReqRemoveRelationshipPlayerMessage>(OnRemove);
    }

    /// <summary>The cap of a list from the global settings row; 0 without the row.</summary>
    public int Cap(int type)
    {
        var settings = Tables.Of<GlobalSetting>(SettingsTable).Find(1);
        return (type == 1 ? settings?.MaxFriendListNum : settings?.MaxBlackListNum) ?? 0;
    }

    protected override void OnGameStarting(GameSession session, long playerId)
    {
        var listed = Store.Relationships(playerId);
        if (listed.Count == 0)
        {
            return;
        }

        var answer = new ResRelationshipPlayerListMessage();
        foreach (var (otherId, type, meetTime) in listed)
        {
            if (Listed(otherId, meetTime) is { } entry)
            {
                (type == 0 ? answer.GetBlackPlayerList() : answer.GetFriendList()).Add(entry);
            }
        }

        session.Send(answer);
    }

    private void OnAdd(GameSession session, ReqAddRelationshipPlayerMessage request)
    {
        if (LoginModule.PlayerIdOf(session, request) is { } playerId)
        {
            Add(session, playerId, request.RelationshipType, request.PlayerId);
        }
    }

    // a name as the player typed it: the player of that name, checked as an add by id
    private void OnAddByName(GameSession session, ReqAddRelationshipPlayerByNameMessage request)
    {
        if (LoginModule.PlayerIdOf(session, request) is { } playerId)
        {
            Add(session, playerId, request.RelationType, Store.PlayerIdByName((request.PlayerName ?? string.Empty).Trim()) ?? 0);
        }
    }

    private void OnRemove(GameSession session, long playerId, ReqRemoveRelationshipPlayerMessage request)
    {
        var type = request.RelationshipType;
        var ids = request.GetPlayerId().ToList();
        var removed = type is 0 or 1 && Store.RemoveRelationships(playerId, type, ids);
        var answer = new ResRemoveRelationshipPlayerMessage { Result = removed ? Ok : Invalid, RelationshipType = type };
        if (removed)
        {
            answer.GetPlayerId().AddRange(ids);
        }

        session.Send(answer);
    }

    private void Add(GameSession session, long playerId, int type, long otherId)
    {
        var self = LoginModule.StateOf(session)!.Player!;
        var other = Store.PlayerById(otherId);
        if (type is not (0 or 1) || other is not { } found || found.Player.PlayerId == playerId || found.Player.ServerId != self.ServerId)
        {
            session.Send(new ResAddRelationshipPlayerMessage { Result = Invalid, RelationshipType = type, Player = new RelationshipPlayer() });
            return;
        }

        var now = Context.Time.GetUtcNow().ToUnixTimeMilliseconds();
        var code = Store.AddRelationship(playerId, otherId, type, now, Cap(type));
        var result = code switch
        {
            FriendsStore.RelationAdded => Ok,
            FriendsStore.RelationAlreadyListed => AlreadyListed,
            _ => ListFull,
        };
        session.Send(new ResAddRelationshipPlayerMessage
        {
            Result = result,
            RelationshipType = type,
            Player = result == Ok ? Listed(otherId, now)! : new RelationshipPlayer(),
        });
    }

    private void OnView(GameSession session, ReqViewPlayerInfoMessage request)
    {
        if (LoginModule.PlayerIdOf(session, request) is null)
        {
            return;
        }

        var info = Card(request.PlayerId);
        session.Send(new ResViewPlayerInfoMessage { Result = info is null ? UnknownPlayer : Ok, PlayerSyncInfo = info ?? new PlayerSyncInfo() });
    }

    /// <summary>The stored player's public record; null for an unknown id.</summary>
    public PlayerSyncInfo? Card(long playerId)
    {
        if (Store.PlayerById(playerId) is not { } found)
        {
            return null;
        }

        var powers = Store.Change(playerId, c => Battle.FightAttributes.StoredPowers(Tables, Context.Find<SoulSkeleton.SoulSkeletonModule>(), c, Now), static _ => false);
        var info = HubModule.Info(Tables, playerId, found.Player.Name, found.Player.Level, Store.Characters(playerId).Select(c => (c.CharId, c.StageLevel, c.GrowthLevel)), powers);
        info.VipLevel = Store.Vip(playerId).VipLevel;
        info.OfflineTime = OfflineSeconds(playerId, found.LastLogin);
        return info;
    }

    private RelationshipPlayer? Listed(long otherId, long meetTime)
    {
        if (Store.PlayerById(otherId) is not { } found)
        {
            return null;
        }

        var head = Store.Characters(otherId).OrderByDescending(c => Battle.LineUps.Power(Tables, found.Player.Level, c)).Select(static c => (StartingKit.CharacterEntry?)c).FirstOrDefault();
        return new RelationshipPlayer
        {
            PlayerId = otherId,
            PlayerName = found.Player.Name,
            MeetTime = meetTime,
            CharacterId = head?.CharId ?? 0,
            StageLevel = head?.StageLevel ?? 0,
            GrowthLevel = head?.GrowthLevel ?? 0,
            Level = found.Player.Level,
            OfflineTime = OfflineSeconds(otherId, found.LastLogin),
            Vip = Store.Vip(otherId).VipLevel,
        };
    }

    private int OfflineSeconds(long playerId, long lastLogin) => HubModule.OfflineSeconds(Server, playerId, lastLogin, Context.Time.GetUtcNow().ToUnixTimeMilliseconds());
}
