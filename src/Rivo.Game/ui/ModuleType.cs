/*
 * Names the game modules that can be locked; the menu bars pass a value to
 * GameHelper.CheckModuleOpen before switching tabs.
 */
namespace Rivo.Game.Ui;

public enum ModuleType
{
    /// <summary>
    /// Each number is written out, so inserting a member does not shift the others.
    /// </summary>
    None = 0, Shop = 1, Equipment = 2, Challenge = 3, Talent = 4, Hopeless = 5, BossParty = 6, Actor = 7, Expedition = 8,
    SummerChickenActivity = 9, NewbieSeven = 10, Patrol = 11, MonthCard = 12, GoldPig = 13, InvisibleSwordActivity = 14,
    SRoleActivity = 15, Fund = 16, BattlePass = 17, Mission = 18, Sign = 19, Day = 20, LuckSpin = 21, LimitTimeGift = 22,
    WorldBoss = 23, Bless = 24, CNewYearActivity = 25, LaborDayActivity = 26, BiweeklySignin = 27, Defense = 28, Gem = 29,
    CoinStage = 30, GemStage = 31, DailyChallenge = 32,
}
