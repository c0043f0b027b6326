/*
 * Wakes one component at a time on an otherwise empty node and checks the line it logs about its
 * missing widgets. Each row of Cases passes through Wake twice, each time in a new fixture: with
 * debug on, the row's text must appear once at the row's level, and with debug off it must not
 * appear. Other lines in the log are ignored, so a component may log more than its bind line. A
 * new component is covered by adding a row; the test itself stays as it is.
 */
using Client.Features.Campaign;
using Client.Features.Gang;
using Client.Features.GangBattle;
using Client.Features.Social;
using Client.Features.Social.Rankings;
using Engine.Core;
using Engine.Scene;

namespace Client.Tests.Ui;

/// <summary>
/// Components woken on a bare node, without any of their template's widgets: each logs its own bind line once, at
/// its level, and only in debug mode (the guild, the guild battle and instances, the campaign areas, the chat, friends and guild ranking, the two update screens).
/// </summary>
public sealed class BindErrorLineTests
{
    /// <summary>
    /// Used alone by many rows and behind a bracketed prefix by a few, as in
    /// "(GangMemberWishInfoPanel)" + Common. Messages are compared whole, so a prefixed line does
    /// not count as the bare one, and an edit here changes the expectation of every row that uses
    /// it.
    /// </summary>
    private const string Common = "Bind Error: bind objects can not be null.";

    /// <summary>
    /// Text and level are written out because neither can be derived. The text may differ from the
    /// type's name: JoinableGangSearchPanel logs "GangSearchPanel bind error!" and BlackListPanel
    /// logs "BlackPlayerListPanel bind error". The closing punctuation varies too, and
    /// GangActivityPreparePanel ends with a full-width exclamation mark, which a normal one would
    /// not match. The level does not follow from the text either: Common is a warning for
    /// GangMainPanel and an error for GangBagPanel.
    /// </summary>
    public static TheoryData<Type, string, LogLevel> Cases => new()
    {
        { typeof(GangBuildPanel), "GangBuildPanel bind error", LogLevel.Warning },
        { typeof(GangBuildItem), "GangBuildItem bind error", LogLevel.Warning },
        { typeof(GangBuildUpConfimPanel), "GangBuildUpConfirmPanel bind error", LogLevel.Warning },
        { typeof(GangFlagInfo), "GangFlagInfo component not bind!", LogLevel.Warning },
        { typeof(GangSettingPanel), "Components not bind properly!", LogLevel.Warning },
        { typeof(GangLevelPanel), "GangLevelPanel bind error", LogLevel.Warning },
        { typeof(GangLevelPriviegeItem), "GangLevelPriviegeItem bind error", LogLevel.Warning },
        { typeof(GangListBrowsePanel), "GangListBrowserPanel bind error", LogLevel.Warning },
        { typeof(GangSimpleInfoItem), "GangSimpleInfo bind error", LogLevel.Warning },
        { typeof(GangNamePanel), "GangNamePanel bind error", LogLevel.Warning },
        { typeof(JoinableGangSearchPanel), "GangSearchPanel bind error!", LogLevel.Warning },
        { typeof(JoinableGangInfoItem), "(GangInfoOnJoinPanel)" + Common, LogLevel.Warning },
        { typeof(GangMemberWishInfoPanel), "(GangMemberWishInfoPanel)" + Common, LogLevel.Warning },
        { typeof(GangWishPanel), "GangWishPanel component not bind!", LogLevel.Warning },
        { typeof(GangWishPreviewPanel), "GangWishPreviewPanel component not bind!", LogLevel.Warning },
        { typeof(GangWishPublishPanel), "GangWishPublishPanel component not bind!", LogLevel.Warning },
        { typeof(SelectWishItem), "SelectWishItem component not bind!", LogLevel.Warning },
        { typeof(GangMainPanel), Common, LogLevel.Warning },
        { typeof(GangDetailPanel), Common, LogLevel.Warning },
        { typeof(GangJoinPanel), Common, LogLevel.Warning },
        { typeof(CreateGangPanel), Common, LogLevel.Warning },
        { typeof(CaptainSettingPanel), Common, LogLevel.Warning },
        { typeof(ChangeGangFlagPanel), Common, LogLevel.Warning },
        { typeof(GangApplyListPanel), Common, LogLevel.Warning },
        { typeof(GangApplyerInfoPanel), Common, LogLevel.Warning },
        { typeof(GangLogPanel), Common, LogLevel.Warning },
        { typeof(GangMemberDetailPanel), Common, LogLevel.Warning },
        { typeof(GangMemberInfoPanel), Common, LogLevel.Warning },
        { typeof(GangMemberCharacterItem), Common, LogLevel.Warning },
        { typeof(GangWorshipRewardPanel), Common, LogLevel.Warning },
        { typeof(AssistCharacterInfo), Common, LogLevel.Warning },
        { typeof(GangBagPanel), Common, LogLevel.Error },
        { typeof(GangBagDetailPanel), Common, LogLevel.Error },
        { typeof(GangBagReceiverInstance), Common, LogLevel.Error },
        { typeof(BagInfoInstance), Common, LogLevel.Error },
        { typeof(GiveBagDetailPanel), Common, LogLevel.Error },
        { typeof(GiveGangBagInstance), Common, LogLevel.Error },

        { typeof(GangBattlePanel), "GangBattlePanel component not bind!", LogLevel.Warning },
        { typeof(GangBattleInfoPanel), "GangBattleInfoPanel component not bind!", LogLevel.Warning },
        { typeof(GangBattleApplyPanel), "GangBattleApplyPanel component not bind!", LogLevel.Warning },
        { typeof(GangBattleApplyedInfoPanel), "GangBattleApplyedInfoPanel component not bind!", LogLevel.Warning },
        { typeof(GangBattleApplyedItem), "GangBattleApplyedItem component not bind!", LogLevel.Warning },
        { typeof(GangBattleFightingPanel), "GangBattleFightingPanel component not bind!", LogLevel.Warning },
        { typeof(GangBattlePreparePanel), "GangBattlePreparePanel component not bind!", LogLevel.Warning },
        { typeof(GangBattleStaticInfo), "GangBattleStaticInfo component not bind!", LogLevel.Error },
        { typeof(DamageRankingInfo), "DamageRankingInfo component not bind!", LogLevel.Error },
        { typeof(DamageRankingSingleInfo), "DamageRankingSingleInfo component not bind!", LogLevel.Error },
        { typeof(ChallengePanel), Common, LogLevel.Error },
        { typeof(GangActivityFinishedController), Common, LogLevel.Error },
        { typeof(DamageRankingPanel), Common, LogLevel.Warning },
        { typeof(GangActivityPanel), Common, LogLevel.Warning },
        { typeof(GangActivityInstance), Common, LogLevel.Warning },
        { typeof(GangActivityPreparePanel), "GangInsBattle bind error！", LogLevel.Warning },

        { typeof(CampAnnouncementPanel), "CampAnnouncementPanel component not bind!", LogLevel.Error },
        { typeof(CampSystemPanel), "CampSystemPanel component not bind!", LogLevel.Error },
        { typeof(CampSingleRewardVoPanel), "CampSingleRewardVoPanel component not bind!", LogLevel.Error },
        { typeof(CampSingleExchangeVoPanel), "CampSingleExchangeVoPanel component not bind!", LogLevel.Error },

        { typeof(ChatPanel), "ChatPanel component not bind!", LogLevel.Warning },
        { typeof(ChatContentPanel), "ChatContentPanel component not bind!", LogLevel.Warning },
        { typeof(ChatEmojiPanel), "ChatEmojiPanel component not bind!", LogLevel.Warning },
        { typeof(MainSceneChatPreview), "MainSceneChatPreview component not bind!", LogLevel.Warning },
        { typeof(PlayerLinkPanel), "PlayerLinkPanel component not bind!", LogLevel.Warning },
        { typeof(AnnounceRollingPanel), "AnnounceRollingPanel bind error", LogLevel.Warning },
        { typeof(FriendsRelationshipPanel), "FriendsRelationshipPanel bind error", LogLevel.Warning },
        { typeof(FriendsListPanel), "FriendsListPanel bind error", LogLevel.Warning },
        { typeof(BlackListPanel), "BlackPlayerListPanel bind error", LogLevel.Warning },
        { typeof(RelationshipPlayerItem), "RelationshipPlayerItem bind error", LogLevel.Warning },
        { typeof(GangBattleRankPanel), "GangBattleRankPanel bind error", LogLevel.Warning },
        { typeof(GangBattleRankItem), "GangBattleRankItem bind error", LogLevel.Warning },
        { typeof(Client.Content.GameUpdate.GameUpdatePanel), "GameUpdatePanel not bind properly!", LogLevel.Error },
        { typeof(Client.Content.GameUpdate.ResourceUpdatePanel), "ResourceUpdatePanel component not bind!", LogLevel.Error },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_component_without_its_widgets_logs_its_bind_line_once_in_debug_mode(Type type, string text, LogLevel level)
    {
        // Comparing with a list of one checks count and level together. GangBagPanel must give
        // [Error]: no line gives an empty list, a line logged twice gives [Error, Error], and a
        // wrong level gives [Warning], and each of these fails.
        Assert.Equal([level], Wake(type, debug: true).Where(l => l.Message == text).Select(l => l.Level));
        // Looks at the text whatever the level, so a bind line that merely dropped to a lower
        // level outside debug mode would still fail. The second Wake has its own log, so lines
        // from the debug run cannot show up here.
        Assert.DoesNotContain(Wake(type, debug: false), l => l.Message == text);
    }

    /// <summary>
    /// Returns all that the engine logged from the start of the fixture to the end of one frame,
    /// not just the bind line; the caller filters by text.
    /// </summary>
    private static List<(LogLevel Level, string Message)> Wake(Type type, bool debug)
    {
        // The debug flag goes in when the fixture is built, so each mode needs a fixture of its
        // own.
        using var ui = new UiFixture(debug);
        ui.Start();
        var node = new Node(type.Name);
        // The node joins the running UI tree before the component is added, and nothing else is
        // put on it or under it, so there are no widgets to bind.
        node.SetParent(ui.MainRoot, false);
        // The type is known only at run time, so the instance is made by reflection. nonPublic
        // lets a parameterless constructor that is not public serve as well; a type without any
        // parameterless constructor would throw here and fail its row.
        node.AddComponent((Component)Activator.CreateInstance(type, nonPublic: true)!);
        ui.Step();
        // ToList copies the lines before the using declaration disposes the fixture on return.
        return ui.Engine.Log.Lines.ToList();
    }
}
