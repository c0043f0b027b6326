using Client.Features.Growth;
using Client.Features.Growth.Knife;

namespace Client.Battle.Flow;

public sealed partial class LevelManager
{
#pragma warning disable IDE1006 // the battle scripts' own names
    /// <summary>The kinds of companion a fighter brings into battle.</summary>
    public enum chongwuType
    {
        Knife = 0,
    }
#pragma warning restore IDE1006

    /// <summary>One fighter's entry in its side's knife roster, in the side's attribute-list order.</summary>
    public sealed class FightPetInfo
    {

        public FightPetInfo(int index, int characterId, int knifeId)
        {
            Index = index;
            CharacterId = characterId;
            KnifeInfoAll = new KnifeInfo { KnifeId = knifeId };
        }

        /// <summary>The fighter's position in its side's attribute list (0 = first).</summary>
        public int Index { get; set; }

        public int CharacterId { get; set; }

        /// <summary>The fighter's actor once it has registered; null before and after its death.</summary>
        public ActorBasicState? Actor { get; set; }

        public chongwuType Type { get; set; } = chongwuType.Knife;

        public KnifeInfo KnifeInfoAll { get; set; }

        /// <summary>Resolves the knife's template from its skin: skin row, then the knife entry of the special-actor lists.</summary>
        public void FixKnifeDate()
        {
            var knifeId = KnifeInfoAll.KnifeId;
            if (knifeId == 0)
            {
                return;
            }

            var skinId = knifeId / 10000;
            if (skinId == 0)
            {
                DebugLog.Warning("knifeSkinId is 0");
                return;
            }

            // a skin the table does not hold is bad content: no knife for this fighter
            var skin = KnifeMgr.GetKnifeSkinConfig(skinId);
            if (skin is null)
            {
                DebugLog.Warning("knife skin " + skinId + " not exists!");
                return;
            }

            var prefab = ActorSpecialConfig.GetResource(ActorSpecialConfig.ResourceType.Knife, skin.ResourceId).actorPrefab;
            if (string.IsNullOrEmpty(prefab))
            {
                DebugLog.Warning("resource by knifeId -> " + skin.ResourceId + " not exists!");
                return;
            }

            KnifeInfoAll.KnifePrefabs = prefab;
        }

        /// <summary>The same as <see cref="FixKnifeDate"/>.</summary>
        public void FixData() => FixKnifeDate();

        /// <summary>Forgets the knife instance, its effect and the actor.</summary>
#pragma warning disable IDE1006 // the battle scripts' own name
        public void die()
        {
            KnifeInfoAll.KnifeT = null;
            KnifeInfoAll.KnifeEffectT = null;
            Actor = null;
        }
#pragma warning restore IDE1006

        /// <summary>A fighter's knife: its id (skin id x 10000 + stage; 0 = none), the spawned object and effect, and its template.</summary>
        public sealed class KnifeInfo
        {
            private string _knifePrefabs = string.Empty;

            public int KnifeId { get; set; }

            /// <summary>The spawned knife; null while not spawned.</summary>
            public Transform? KnifeT { get; set; }

            public Transform? KnifeEffectT { get; set; }

            /// <summary>The knife's template; empty until resolved.</summary>
            public string KnifePrefabs
            {
                get => _knifePrefabs;
                set => _knifePrefabs = value ?? string.Empty;
            }
        }
    }
}
