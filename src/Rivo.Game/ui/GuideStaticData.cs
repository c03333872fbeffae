/*
 * Describes one step of the guide as a data row, together with the enums its columns use.
 * GuidePanel reads a row to load the overlay from GuidePrefabPath, find the object registered
 * under GuideObject and bind touches as PassEventType says. Game code reports what the player did
 * as GuideEvent values, as MainUI.GotoBattle does with StartPlay, and the event lists of a row
 * hold values of the same enum.
 */
using System.Text.Json.Serialization;

namespace Rivo.Game.Ui;

/// <summary>What the player did, as the guide hears it.</summary>
public enum GuideEvent
{
    /// <summary>
    /// AtOnce is what FinishesAtOnce looks for in CompleteEvent. A row with BattleInitOver among
    /// its TriggerEvent values has its overlay hidden by GuidePanel while a choice screen is open.
    /// </summary>
    AtOnce = 0, UpdateMainMenu = 1, StartPlay = 2, BattleInitOver = 3, PlayerMove = 4, OnClickTalentBtn = 5,
    OnClickFirstTalentItem = 6, OnClickUnlockTalentBtn = 7, OnClickShopBtn = 8, OnClickChestTab = 9,
    OnClickOpenSilverChestBtn = 10, OnCloseChestReward = 11, OnClickEquipmentBtn = 12, OnClickFirstEquipmentItem = 13,
    OnClickEquipEquipmentBtn = 14, ClickChallenge = 15, OnClickPatrolBtn = 16, OnClickSecretBtn = 17,
    OnClickSecretPlayBtn = 18, OnClickActorBtn = 19, OnClickActorUpgradeBtn = 20, OnClickActorStarUpTab = 21,
    OnClickActorStarUpBtn = 22, OnClickExpeditionBtn = 23, OnClickFirstExpeditionStartBtn = 24, OnCloseMail = 25,
    OnCloseBag = 26, OnClickBlessBtn = 27, OnClickFirstBlessItem = 28, OnClickWeaponBtn = 29,
    OnClickExpeditionSweepBtn = 30, OnClickSecretSweepBtn = 31, OnClickCreateShortcut = 32, OnClickSkillChoiceItem = 33,
    OnClickSkillChoiceMergeItem = 34, OnClickSkillChoiceEvoItem = 35, ShowSkillChoiceGuide = 36, OnClickCoinBtn = 37,
    OnClickCoinPlayBtn = 38,
}

/// <summary>The targets screens register for the guide to point at.</summary>
public enum GuideObject
{
    /// <summary>
    /// Key into GuideManager.GuideObjectDic. When nothing live is registered under it, GuidePanel
    /// still makes the overlay but neither aims it nor sets its description.
    /// </summary>
    None = 0, MainPlayBtn = 1, TalentBtn = 2, FirstTalentItem = 3, UnlockTalentBtn = 4, ShopBtn = 5, ChestTab = 6,
    OpenSilverChestBtn = 7, EquipmentBtn = 8, FirstEquipmentItem = 9, EquipEquipmentBtn = 10, FirstWeaponItem = 11,
    ChallengeBtn = 12, PatrolBtn = 13, SecretBtn = 14, SecretPlayBtn = 15, EquipmentActorBtn = 16, ActorUpgradeBtn = 17,
    ActorStarUpTab = 18, ActorStarUpBtn = 19, ExpeditionBtn = 20, FirstExpeditionStartBtn = 21, BlessBtn = 22,
    FirstBlessItem = 23, CreateShortcutBtn = 24, SkillChoiceItem = 25, CoinBtn = 26, CoinPlayBtn = 27,
}

/// <summary>What runs when a step finishes.</summary>
public enum GuideSpecialAction
{
    None = 0,
    OpenRate = 1,
    OpenAddUpMonthCardAutoOpen = 2,
    LevelUp = 3,
}

/// <summary>How touches on the guide's dimmed layer reach the guided button.</summary>
public enum GuideObjectEventType
{
    /// <summary>
    /// With None, GuidePanel binds no PassEvent on the overlay.
    /// </summary>
    None = 0,
    Click = 1,
    Drag = 2,
    Pointer = 3,
}

/// <summary>One step of a tutorial chain, a row of "Datas/FunctionOpen/GuideStaticData".</summary>
public partial class GuideStaticData
{
    public int Id { get; set; }
    public string? Name { get; set; }
    /// <summary>
    /// Goes through ToLocale first; the raw text is shown when that returns null.
    /// </summary>
    public string? Desc { get; set; }
    public int PreId { get; set; }
    public List<GuideEvent>? TriggerEvent { get; set; }
    public List<GuideEvent>? CompleteEvent { get; set; }
    public List<GuideEvent>? CloseEvent { get; set; }
    /// <summary>
    /// Null or empty makes no new overlay, but one still on screen is re-aimed before this is
    /// checked.
    /// </summary>
    public string? GuidePrefabPath { get; set; }
    public GuideObject GuideObject { get; set; }
    public GuideObjectEventType PassEventType { get; set; }
    public GuideSpecialAction SpecialAction { get; set; }
    public List<Condition>? Conditions { get; set; }
    public List<int>? CloseIds { get; set; }
    /// <summary>
    /// At least one entry makes GuidePanel show the skip button.
    /// </summary>
    public List<int>? JumpIds { get; set; }
    public int ClosedByIdOnInit { get; set; }
    public bool PauseGame { get; set; }

    /// <summary>
    /// Derived from CompleteEvent, so it is kept out of the JSON; a null list gives false.
    /// </summary>
    [JsonIgnore] public bool FinishesAtOnce => CompleteEvent?.Contains(GuideEvent.AtOnce) == true;
}
