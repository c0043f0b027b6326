namespace LocalServer.Tests.Modules.Battle;

/// <summary>
/// The battle tests' own small tables, so their expected values are worked by hand from these rows: character 101
/// (hp 1200, atk 120, def 60, sta 100, crit 500, tough 3000) and 102; growth level 1 at a base growth rate of 500
/// with 100 mana, stage shares 8000|9000|10000; monster 9002 (hp 4000, atk 140, def 60, sta 120, tough 5000); the
/// reward rows 1011 (100 gold, 20 exp, 90 s, first clear 1401 x 1) and 1021 (50 gold, 150 exp, 60 s); player levels
/// needing 100 and 400 experience; a default level time of 300 s; a fighter dealing at most twice its attack a second.
/// </summary>
internal static class BattleTables
{
    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "characterconfigs.csv"), """
            CharacterConfigs
            ID,Hp,Atk,Def,Sta,Crit,Tough,MpRecoverSpeed,HurtMpRecover,DashSpCostPct,SpRecoverInterval,SpRecoverSpeedPct,FloatingValue
            int,int,int,int,int,int,int,int,int,int,int,int,int
            ,,,,,,,,,,,,
            ,,,,,,,,,,,,
            101,1200,120,60,100,500,3000,10,5,2000,1,10000,100
            102,1000,140,45,90,800,3000,10,5,2000,1,10000,100
            """);
        File.WriteAllText(Path.Combine(folder, "characterrankupconfigs.csv"), """
            CharacterRankupConfigs
            ID,SkillList
            int,int[]
            ,
            ,
            10101,1011
            10102,1011|1012
            10201,1021
            """);
        File.WriteAllText(Path.Combine(folder, "exceedgrowthconfigs.csv"), """
            ExceedGrowthConfigs
            GrowthLevel,BaseGrowthRate,Mp
            int,int,int
            ,,
            ,,
            1,500,100
            """);
        File.WriteAllText(Path.Combine(folder, "exceedgrowthsettings.csv"), """
            ExceedGrowthSettings
            ID,BaseGrowthRatio
            int,int[]
            ,
            ,
            1,8000|9000|10000
            """);
        File.WriteAllText(Path.Combine(folder, "monsterconfigs.csv"), """
            MonsterConfigs
            ID,Hp,Mp,Atk,Def,Sta,Crit,Tough,SkillList,PassiveSkillList
            int,int,int,int,int,int,int,int,int[],struct[]
            ,,,,,,,,,id:int;level:int
            ,,,,,,,,,
            9002,4000,300,140,60,120,1000,5000,1021|1022,7001;2
            """);
        File.WriteAllText(Path.Combine(folder, "leveldifficultyconfigs.csv"), """
            LevelDifficultyConfigs
            ID,Money,Exp,RankTime,FirstRevealItem
            int,int,int,int,struct[]
            ,,,,id:int;count:int
            ,,,,
            1011,100,20,90,1401;1
            1021,50,150,60,
            """);
        File.WriteAllText(Path.Combine(folder, "playerlevelconfigs.csv"), """
            PlayerLevelConfigs
            PlayerLv,Exp
            int,int
            ,
            ,
            1,100
            2,400
            3,900
            """);
        File.WriteAllText(Path.Combine(folder, "battlerules.csv"), """
            BattleRules
            ID,MostDamagePerAttack
            int,int
            ,
            ,
            1,20000
            """);
        File.WriteAllText(Path.Combine(folder, "globalsettings.csv"), """
            GlobalSettings
            ID,DefaultLevelTime
            int,int
            ,
            ,
            1,300
            """);
    }
}
