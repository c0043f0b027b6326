/*
 * Holds fixed name parts for assets, configs and folders, plus two checks on an asset path. Both
 * checks are ordinal substring searches: case matters, only forward slashes match, and a null path
 * throws. The constants are compiled into the assemblies that use them, so a changed value reaches
 * those only when they are rebuilt.
 */
namespace Client.Core;

/// <summary>Names, suffixes and folder patterns of the content pipeline, and the language-version suffixes.</summary>
public static class GamePath
{
    public const string Reset = "";
    /// <summary>
    /// A language suffix added here is not recognised in paths until LanguageVersion gets the same
    /// text with "/" behind it; the array repeats the literals instead of building on these
    /// constants.
    /// </summary>
    public const string EN = "_EN";
    public const string French = "_French";
    public const string Deutschlan = "_Deutschlan";
    public const string Russian = "_Russian";
    public const string TaiWan = "_TaiWan";
    public const string Thai = "_Thai";
    public const string Korean = "_Korean";
    public const string Spain = "_Spain";
    public const string RESOUCES_OUT_CONFIG = "ConfigObj";
    public const string RESOUCES_OUT_CONFIG2 = "ConfigObj2";
    public const string RESOUCES_OUT_GLOBALSTRING = "GlobalStringObj";
    public const string RESOUCES_OUT_BUFF = "BuffConfig";
    public const string RESOUCES_OUT_PASSIVESKILL = "PassiveSkillConfig";
    public const string RESOUCES_OUT_RANDOM_NAME = "RandomNamesObj";
    public const string RESOUCES_TEXT_SUFFIX = ".txt";
    public const string MAIN_KEY = "ID";
    public const int PERCENT = 10000;
    public const int MAX_TEXTURE_SIZE = 2048;
    public const char POSTFIX_SEPARATOR = '-';
    public const string FOLDER_POSTFIX = "/";
    /// <summary>
    /// A composite format template: with "Battle" and "Run" it gives "Battle/Run", while JOINT_TEMP
    /// below gives "BattleRun".
    /// </summary>
    public const string FOLD_TEMP1 = "{0}/{1}";
    public const string JOINT_TEMP = "{0}{1}";
    public const string AB_CONFIG_NAME = "abconfig";
    public const string ANIMATION_POSTFIX = "-Anim";
    /// <summary>
    /// Equal to ACTOR_TEXURES_POSTFIX, but each is its own literal, so changing one leaves the
    /// other as it is. The leading dash is the POSTFIX_SEPARATOR character, written out again.
    /// </summary>
    public const string TEXTURE_POSTFIX = "-Texture";
    public const string ACTOR_TEXURES_POSTFIX = "-Texture";
    public const string SOUND_OP_POSTFIX = "-Op";
    /// <summary>
    /// Unity appends this to the name of an instantiated copy, so such a name equals the prefab's
    /// only once the suffix is cut off.
    /// </summary>
    public const string INSTANCE_POSTFIX = "(Clone)";
    public const string TEXTURE_NORMAL_POSTFIX = "normal";
    public const string TEXTURE_SAFE_POSTFIX = "safe";
    public const string SHARE_PREFAB_POSTFIX = "_Share";
    public const string RESOURCE_SHARE = "_Share";
    public const string ANIMATIONS_RUN = "Run";
    public const string ANIMATIONS_STAND = "Stand";
    public const string PALETTE_INDEX_TEXTURE = "_pI";
    public const string pI = "_pI";
    public const string SHARED_TEXTURE_PC = "_pC_0";
    public const string SHARED_TEXTURE_PI = "_pI_0";
    public const string ALPHA_TEXTURE = "_AlphaTex";
    public const string MAINTEX_TEXTURE = "_MainTex";
    public const string RESOURCE_BATTLE = "Battle";
    public const string GLOBAL_BATTLE_RESOURCE = "Battle";
    public const string RESOURCE_BATTLE_EXTRA = "BattleExtra";
    public const string GLOBAL_BATTLE_EXTRA_RESOURCE = "BattleExtra";
    public const string BUFF_EFFECT_RESOURCE = "Buff";
    public const string ENVIRONMENT = "Environment";
    public const string ACTOR_TEXTURE_AB_SUFFIX = "a.s.c";
    public const string ACTOR_ANIM_AB_SUFFIX = "a.a.c";
    public const string ACTOR_PREFAB_AB_SUFFIX = "a.r.s.c";

    /// <summary>The language folders, each suffix with its trailing "/".</summary>
    public static readonly string[] LanguageVersion = ["_EN/", "_French/", "_Deutschlan/", "_Russian/", "_TaiWan/", "_Thai/", "_Korean/", "_Spain/"];

    /// <summary>True when the path holds a language folder (a suffix counts only with its trailing "/").</summary>
    public static bool ContainsLanguageSign(string assetPath)
    {
        foreach (var sign in LanguageVersion)
        {
            // "Icons_EN/a.png" matches through "_EN/", while "Icons_EN.png" and "Icons_ENG/a.png"
            // do not, because the slash must follow the suffix directly.
            if (assetPath.Contains(sign, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The folder may stand anywhere in the path, so an absolute path counts as well.
    /// "Assets/UI/Resources/a.txt" does not, since the two folder names must be adjacent.
    /// </summary>
    public static bool IsResourcesAsset(string assetPath) => assetPath.Contains("Assets/Resources/", StringComparison.Ordinal);
}
