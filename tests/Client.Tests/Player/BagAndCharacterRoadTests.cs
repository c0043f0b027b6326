using System.Text.Json;
using Client.Core;
using Client.Player;
using Client.Tests.Login;
using LocalServer.Modules.Login;
using Wire.Messages;

namespace Client.Tests.Player;

/// <summary>
/// Unlock, stage-up, equipment level-ups and a breach, a sale and fusions against the stand-in with the
/// repository's content on both sides; after each the client's mirror equals what the server stored, and forged
/// requests the client would not send are refused without a change.
/// </summary>
[Collection(nameof(Net.NetworkCollection))]
public sealed class BagAndCharacterRoadTests
{
    // level 25, 20 000 gold; character 101 at stage 1; 40 pieces of 104 (its row asks 40), stage-up stones (101 takes
    // 2 at stage 1), breach crystals (equipment 1 takes 1 at level 10) and small potions (three make a large one)
    private static readonly StartingKit s_kit = new()
    {
        Level = 25,
        Gold = 20000,
        Health = 60,
        Characters = [new StartingKit.CharacterEntry(101, 1, 1)],
        Items = [new StartingKit.ItemEntry(2104, 40, 0), new StartingKit.ItemEntry(1401, 5, 0), new StartingKit.ItemEntry(1402, 1, 0), new StartingKit.ItemEntry(1001, 10, 0)],
    };

    [Fact]
    public void Each_request_applies_the_answer_and_the_mirror_stays_equal_to_the_stored_player()
    {
        using var harness = LoginHarness.Start(
            kit: s_kit,
            serverJson: JsonSerializer.Serialize(new { server = new { tablesDir = Path.Combine(AppContext.BaseDirectory, "ServerTables") } }),
            clientTables: PlayerLoginTests.RepositoryTables());
        harness.NewPlayer("road", "pw-road", "Roa");
        var game = GameManager.Instance!;
        var player = game.MainPlayer;
        var bag = game.ItemMgr;
        var equipment = game.Equipment;
        Assert.Contains(104, player.CanUnlockCharacterList);

        // unlock: 40 pieces spent
        player.UnLockCharacter(104);
        harness.Until(() => player.GetCharacterById(104)?.IsUnlocked == true, "the unlock");
        Assert.Equal(0, bag.GetItemCount(2104));
        Assert.DoesNotContain(104, player.CanUnlockCharacterList);

        // stage-up of 101: 1000 gold and 2 stones
        var hero = player.GetCharacterById(101)!;
        Assert.Equal(CharacterStageUpResult.Success, player.CharacterStageUp(hero));
        harness.Until(() => hero.Stage == 2, "the stage-up");
        harness.Until(() => player.PlayerInfo.Gold == 19000, "the stage-up's gold");
        Assert.Equal(3, bag.GetItemCount(1401));

        // nine level-ups of equipment 1 (levels 1 to 9: 100 + ... + 900 gold), then the breach at level 10
        // (1000 gold and one crystal); the story gate is opened by hand, since no story level is cleared yet
        equipment.OpenStrengthen();
        var blade = hero.EquipmentList[0];
        for (var level = 1; level <= 10; level++)
        {
            Assert.Equal(EquipUpgradeResult.Success, equipment.ReqEquipLevelUp(101, blade));
            var next = level + 1;
            harness.Until(() => blade.Level == next, "equipment level " + next);
        }

        Assert.Equal((11, 1), (blade.Level, blade.Stage));
        harness.Until(() => player.PlayerInfo.Gold == 19000 - 5500, "the level-ups' gold");
        Assert.Equal(0, bag.GetItemCount(1402));

        // a sale pays the server's price (10 each), then a large potion is composed and decomposed again
        Assert.Equal(SellItemResult.Success, bag.ReqSellItem(1001, 4));
        harness.Until(() => bag.GetItemCount(1001) == 6, "the sale");
        harness.Until(() => player.PlayerInfo.Gold == 13540, "the sale's gold");
        var rewards = new List<(ReactorType, int, int)>();
        game.ReactorMgr.OnReactorRewardEvent += (type, item) => rewards.Add((type, item.ItemId, item.ItemCount));
        Assert.True(game.ReactorMgr.ReqReactor(ReactorType.Compose, 1002, 2));
        harness.Until(() => rewards.Count == 1, "the composition");
        Assert.Equal(2, bag.GetItemCount(1002));
        Assert.Equal(0, bag.GetItemCount(1001));
        Assert.True(game.ReactorMgr.ReqReactor(ReactorType.Decompose, 1002, 1));
        harness.Until(() => rewards.Count == 2, "the decomposition");
        Assert.Equal([(ReactorType.Compose, 1002, 2), (ReactorType.Decompose, 1001, 2)], rewards);
        Assert.Equal(2, bag.GetItemCount(1001));

        // the client refuses what the bag or the level cannot cover, with the documented codes
        Assert.Equal(CharacterStageUpResult.ItemNotEnough, player.CharacterStageUp(hero));
        Assert.Equal(SellItemResult.SellAmountTooLarge, bag.ReqSellItem(1001, 3));

        // forged requests: a stage-up without the stones, a sale of more than owned, a fusion without materials
        var replies = 0;
        harness.Net.Protocol.OnResCharacterStageUpMessage += m => replies += ((ResCharacterStageUpMessage)m).Result == 3 ? 1 : 0;
        harness.Net.Protocol.OnResNuclearFusionMessage += m => replies += ((ResNuclearFusionMessage)m).ReturnInfo == 1 ? 1 : 0;
        harness.Net.SendMessage(new ReqCharacterStageUpMessage { CharId = 101 }, false);
        harness.Until(() => replies == 1, "the refused stage-up");
        harness.Net.SendMessage(new ReqNuclearFusionMessage { ParticleId = 1002, OperateType = 0, Num = 5 }, false);
        harness.Until(() => replies == 2, "the refused fusion");
        var errors = 0;
        game.ErrorMgr.OnErrorEvent += (system, _, id) => errors += system == SystemType.Items && id == 10256 ? 1 : 0;
        harness.Net.SendMessage(new ReqSellMessage { Sid = 1001, Num = 50, Price = 999 }, false);
        harness.Until(() => errors == 1, "the refused sale");
        Assert.Equal(2, hero.Stage);

        // the mirror equals the stored player
        var store = harness.Module.Store;
        var stored = store.FindPlayer(player.PlayerInfo.AccountId, player.PlayerInfo.ServerId)!;
        Assert.Equal(stored.Gold, player.PlayerInfo.Gold);
        Assert.Equal(
            store.Items(stored.PlayerId).Select(i => (i.ItemId, i.Count)).OrderBy(i => i.ItemId),
            bag.ItemList.Select(i => (i.ItemId, i.ItemCount)).OrderBy(i => i.ItemId));
        Assert.Equal(
            store.Characters(stored.PlayerId).Select(c => (c.CharId, c.StageLevel)),
            player.CharacterList.Where(c => c.IsUnlocked).Select(c => (c.CharId, c.Stage)).OrderBy(c => c.CharId));
        Assert.Equal((11, 1), store.Equipment(stored.PlayerId, 101)[1]);

        // the owned amounts of every id space: level (0), gold (2), the bag (1000 up); rank points (12) and, outside
        // a guild, its experience (14) are none
        Assert.Equal((25, stored.Gold, 2), (ItemUtil.GetItemCount(0), ItemUtil.GetItemCount(2), ItemUtil.GetItemCount(1001)));
        Assert.Equal((0, 0), (ItemUtil.GetItemCount(12), ItemUtil.GetItemCount(14)));

        // level 25 has opened the escort, whose robbing vitality (17) the stand-in holds full: 10
        Assert.True(game.EscortMgr.IsSystemOpen);
        harness.Until(() => ItemUtil.GetItemCount(17) == 10, "the escort's vitality");
    }

    [Fact]
    public void The_one_key_level_up_is_refused_without_the_privilege_card_and_raises_the_piece_once_the_free_card_is_taken()
    {
        using var harness = LoginHarness.Start(
            kit: s_kit,
            serverJson: JsonSerializer.Serialize(new { server = new { tablesDir = Path.Combine(AppContext.BaseDirectory, "ServerTables") } }),
            clientTables: PlayerLoginTests.RepositoryTables());
        harness.NewPlayer("card", "pw-card", "Card");
        var game = GameManager.Instance!;
        var equipment = game.Equipment;
        equipment.OpenStrengthen();
        var blade = game.MainPlayer.GetCharacterById(101)!.EquipmentList[0];

        // without a card the client refuses, and a forged request is refused by the stand-in with its code 4
        Assert.Equal(EquipUpgradeResult.NoPrivilegeCard, equipment.UpOneEquipToBreach(101, blade));
        var refused = 0;
        harness.Net.Protocol.OnResOneEquipLevelUpMessage += m => refused += ((ResOneEquipLevelUpMessage)m).Result == 4 ? 1 : 0;
        harness.Net.SendMessage(new ReqOneEquipLevelUpMessage { CharacterId = 101, EquipeId = 1 }, false);
        harness.Until(() => refused == 1, "the refused one-key level-up");
        Assert.Equal(1, blade.Level);

        // the free card (seven days), then one key raises the blade to its breach level 10 for 100 + ... + 900 gold
        game.MonthCardMgr.ReqGetFreePrivilegeCard();
        harness.Until(() => game.MonthCardMgr.HasPrivilegeCard, "the free privilege card");
        Assert.Equal(EquipUpgradeResult.Success, equipment.UpOneEquipToBreach(101, blade));
        harness.Until(() => blade.Level == 10, "the one-key level-up");
        harness.Until(() => game.MainPlayer.PlayerInfo.Gold == 20000 - 4500, "the one-key level-up's gold");
        var store = harness.Module.Store;
        var stored = store.FindPlayer(game.MainPlayer.PlayerInfo.AccountId, game.MainPlayer.PlayerInfo.ServerId)!;
        Assert.Equal((10, 0), store.Equipment(stored.PlayerId, 101)[1]);
        Assert.Equal(stored.Gold, game.MainPlayer.PlayerInfo.Gold);
    }
}
