namespace LocalServer.Modules.Player;

/// <summary>
/// The stored player's values: 105203 is answered with 105110 (the health as the server's own clock recovered it
/// and the seconds to the next point), 105207 renames the player for one rename item of the global settings, with
/// the bag change (101102) pushed before the answer 105112. Requests before a player is logged in are refused with
/// an explicit error; a refused rename changes nothing.
/// </summary>
public sealed class PlayerModule : ServerModule
{
    /// <summary>Rename items one rename costs.</summary>
    public const int ChangeNameCost = 1;

    // the client's rename results
    public const int RenameSuccess = 0;
    public const int RenameNameConflicting = 1;
    public const int RenameNameIllegal = 2;
    public const int RenameItemNotEnough = 3;

    protected override void Register(ModuleRegistry registry)
    {
        registry.HandlePlayer<ReqPlayerHealthRecoverMessage>(OnHealthRecover);
        registry.HandlePlayer<ReqChangePlayerNameMessage>(OnChangeName);
    }

    private void OnHealthRecover(GameSession session, long playerId, ReqPlayerHealthRecoverMessage request)
    {
        var health = PlayerMirrors.Health(Store, Tables, playerId, Now);
        session.Send(new ResPlayerHealthRecoverMessage { Health = health.Health, CdTime = health.CdTime });
    }

    private void OnChangeName(GameSession session, long playerId, ReqChangePlayerNameMessage request)
    {
        var name = request.Name ?? string.Empty;
        if (PlayerNames.Check(name) != LoginCodes.CreateSuccess)
        {
            session.Send(new ResChangePlayerNameMessage { Result = RenameNameIllegal, Name = string.Empty });
            return;
        }

        var itemId = Tables.Of<GlobalSetting>("globalsettings").Find(1)?.ChangeNameItemId ?? 0;
        if (itemId == 0)
        {
            Log.Error("Rename refused: the global settings name no rename item.");
            session.Send(new ResChangePlayerNameMessage { Result = RenameItemNotEnough, Name = string.Empty });
            return;
        }

        var outcome = Store.Rename(playerId, name, itemId, ChangeNameCost);
        switch (outcome.Result)
        {
            case RenameOutcome.Code.Renamed:
                var bag = new ResUpdateItemInfoMessage();
                bag.GetItemList().Add(new ItemInfo { ItemId = itemId, ItemCount = outcome.ItemsLeft });
                session.Send(bag);
                session.Send(new ResChangePlayerNameMessage { Result = RenameSuccess, Name = name });
                break;
            case RenameOutcome.Code.NameTaken:
                session.Send(new ResChangePlayerNameMessage { Result = RenameNameConflicting, Name = string.Empty });
                break;
            case RenameOutcome.Code.ItemNotEnough:
                session.Send(new ResChangePlayerNameMessage { Result = RenameItemNotEnough, Name = string.Empty });
                break;
            default:
                session.Send(ServerErrors.Create(ServerErrors.BadRequest, request.GetId()));
                break;
        }
    }
}
