using System.Globalization;
using LocalServer.Core;
using LocalServer.Modules.Login;
using Wire.Messages;

namespace LocalServer.Modules.Companions;

/// <summary>
/// Meeting companions, activating their fashions and wearing them. 108205 meets a companion whose meet condition
/// the player's stored state holds; 108208 activates one of her fashions when the bag holds the items it takes;
/// 108203 wears her default fashion (0 or the first of her fashions) or one she has activated.
/// Each is answered with her whole record (108103). An unknown companion or fashion, a companion met already (or
/// not yet, for a fashion), an unmet condition, a fashion already activated, too few items or a fashion not
/// activated is refused with an explicit error and changes nothing. Activating keeps the items, as the client's
/// check of the bag expects.
/// </summary>
// TODO: the stand-in keeps no meet counters (baths, purchases, foods, login streaks, arena ranks, stage-ups); a
// companion met by one of those is refused until the features that count them are kept here.
public sealed class CompanionsModule : IServerModule
{
    public const string GirlTable = "girlconfigs";
    public const string FashionTable = "girlfashionconfigs";

    private const int MeetCharacter = 7;
    private const int MeetLevel = 8;

    private GameServer? _server;
    private ServerTables? _tables;

    public string Name => "Companions";

    public void Register(ModuleRegistry registry, GameServer server)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(server);
        _server = server;
        _tables = new ServerTables(server.Settings.Get(LoginModule.TablesDirKey), server.Log);
        registry.Handle<ReqGirlGetGirlMessage>(OnMeet);
        registry.Handle<ReqGirlEnableSuitMessage>(OnActivateFashion);
        registry.Handle<ReqGirlDressMessage>(OnWear);
    }

    /// <summary>A met companion's record as the client is sent it: her activated fashions and the one she wears.</summary>
    public static GirlInfo Record(PlayerStore store, long playerId, int girlId)
    {
        ArgumentNullException.ThrowIfNull(store);
        var info = new GirlInfo { GirlId = girlId, NowDress = store.GirlNowDress(playerId, girlId) };
        info.SetDressIds(store.GirlDresses(playerId, girlId));
        return info;
    }

    private PlayerStore Store => _server!.GetModule<LoginModule>().Store;

    private ServerTables Tables => _tables!;

    private void OnMeet(GameSession session, ReqGirlGetGirlMessage request)
    {
        if (LoginModule.PlayerIdOf(session, request) is not { } playerId)
        {
            return;
        }

        var girl = request.GirlId;
        if (!Tables.HasRow(GirlTable, girl) || Store.MetGirls(playerId).Contains(girl) || !ConditionHolds(playerId, girl))
        {
            session.Send(ServerErrors.Create(ServerErrors.BadRequest, request.GetId()));
            return;
        }

        Store.MeetGirl(playerId, girl);
        session.Send(new ResGirlSingleInfoMessage { Girl = Record(Store, playerId, girl) });
    }

    private void OnActivateFashion(GameSession session, ReqGirlEnableSuitMessage request)
    {
        if (LoginModule.PlayerIdOf(session, request) is not { } playerId)
        {
            return;
        }

        var (girl, dress) = (request.GirlId, request.DressId);
        var fashions = Tables.Value(GirlTable, "Fashion", girl) as int[] ?? [];
        var need = Tables.Int(FashionTable, "NeedNumber", dress, -1);
        var held = Store.Change(playerId, c => c.ItemCount(dress), static _ => false);
        if (!Store.MetGirls(playerId).Contains(girl) || !fashions.Contains(dress) || need < 0 || held < need
            || !Store.AddGirlDress(playerId, girl, dress))
        {
            session.Send(ServerErrors.Create(ServerErrors.BadRequest, request.GetId()));
            return;
        }

        session.Send(new ResGirlSingleInfoMessage { Girl = Record(Store, playerId, girl) });
    }

    private void OnWear(GameSession session, ReqGirlDressMessage request)
    {
        if (LoginModule.PlayerIdOf(session, request) is not { } playerId)
        {
            return;
        }

        var (girl, dress) = (request.GirlId, request.NowDress);
        var fashions = Tables.Value(GirlTable, "Fashion", girl) as int[] ?? [];
        var wearable = dress == 0 || (fashions is [var first, ..] && dress == first) || Store.GirlDresses(playerId, girl).Contains(dress);
        if (!Store.MetGirls(playerId).Contains(girl) || !wearable
            || !Store.SetGirlNowDress(playerId, girl, dress))
        {
            session.Send(ServerErrors.Create(ServerErrors.BadRequest, request.GetId()));
            return;
        }

        session.Send(new ResGirlSingleInfoMessage { Girl = Record(Store, playerId, girl) });
    }

    // the level condition counts the best cleared level-difficulty id of the condition's difficulty (its last digit)
    private bool ConditionHolds(long playerId, int girl)
    {
        var condition = Tables.Pairs(GirlTable, "Condition", girl);
        if (condition.Count != 1)
        {
            return false;
        }

        var (type, count) = condition[0];
        switch (type)
        {
            case MeetLevel:
                var difficulty = count % 10 is 1 or 2 or 3 ? count % 10 : 1;
                return Store.StoryClears(playerId).Where(c => c.LevelDifficultyId % 10 == difficulty).Select(c => c.LevelDifficultyId).DefaultIfEmpty(0).Max() >= count;
            case MeetCharacter:
                return Store.Change(playerId, c => c.Character(count) is not null, static _ => false);
            default:
                _server!.Log.Warning("Companions: meet condition type " + type.ToString(CultureInfo.InvariantCulture) + " is not counted by the stand-in; companion " + girl.ToString(CultureInfo.InvariantCulture) + " refused.");
                return false;
        }
    }
}
