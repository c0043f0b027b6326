namespace LocalServer.Modules.Gang;

// Renaming (109231): the captain only, a name of the guild rules that no other guild holds and that differs from the
// current one, paid with one rename item; every member online hears the new name (109143). The captain's settings
// (109219) take a banner of the banner table, a join level clamped to 1 .. the highest player level and a notice
// without control characters.
public sealed partial class GangModule
{
    public const string Banners = "gangbanners";

    /// <summary>The verdicts of a rename.</summary>
    public const int RenameNoPrivillege = 1;
    public const int RenameIllegalCharacter = 2;
    public const int RenameNoChangeItem = 3;
    public const int RenameEqualCurGangName = 4;
    public const int RenameNameTooShort = 5;
    public const int RenameNameTooLong = 6;

    private void RegisterRename(ModuleRegistry registry) => registry.HandleLoggedIn<ReqChangeGangNameMessage>(OnRename, beforeLogin: null);

    /// <summary>The verdict of the name rules alone on a new guild name.</summary>
    public static int RenameRule(string? name)
        => string.IsNullOrWhiteSpace(name) ? RenameNameTooShort
            : name.Length > MaxNameLength ? RenameNameTooLong
            : name.Any(char.IsControl) ? RenameIllegalCharacter
            : Success;

    private void OnRename(GameSession session, PlayerRecord player, ReqChangeGangNameMessage request)
    {
        var name = request.GangName ?? string.Empty;
        List<long> members = [];
        var (code, change) = ChangeForCode(player.PlayerId, Success, () => "Guild rename by " + player.PlayerId.ToString(CultureInfo.InvariantCulture), c =>
        {
            if (c.OwnGang() is not { } gang)
            {
                return RenameNoPrivillege;
            }

            var ranked = RankedMembers(c, gang.GangId);
            var item = Setting.GangNameChangeItemID;
            var rule = RenameRule(name);
            var code = ranked.Find(m => m.PlayerId == player.PlayerId)?.Job != CaptainJob ? RenameNoPrivillege
                : name == gang.Name ? RenameEqualCurGangName
                : rule != Success ? rule
                : c.GangNameTaken(name) && PlayerStore.NameKey(name) != PlayerStore.NameKey(gang.Name) ? RenameIllegalCharacter
                : item <= 0 || c.ItemCount(item) < 1 ? RenameNoChangeItem
                : Success;
            if (code == Success)
            {
                c.AddItems(item, -1);
                c.RenameGang(gang.GangId, name);
                members = ranked.Select(static m => m.PlayerId).ToList();
            }

            return code;
        });
        if (code != Success)
        {
            session.Send(new ResChangeGangNameMessage { Result = code, GangName = string.Empty });
            return;
        }

        ItemPushes.Send(session, change);
        Push(members, new ResChangeGangNameMessage { Result = Success, GangName = name });
    }

    // the captain's settings as stored: a level within 1 .. the highest player level, a notice without control characters
    private (int Level, string Notice) CleanSettings(int level, string? notice)
    {
        var max = Math.Max(1, Tables.Of<GlobalSetting>("globalsettings").Find(1)?.MaxPlayerLevel ?? 1);
        return (Math.Clamp(level, 1, max), new string((notice ?? string.Empty).Where(static ch => !char.IsControl(ch)).ToArray()));
    }

    private bool IsBanner(int flag) => Tables.Of<GangBanner>(Banners).Has(flag);
}
