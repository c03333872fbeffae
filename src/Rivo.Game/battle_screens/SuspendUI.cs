using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Ui;
using Rivo.Game.Weapons;

namespace Rivo.Game.BattleScreens;

/// <summary>
/// The pause screen of a battle: the game stands still (time scale 0, the battle suspended) while it shows the
/// player's weapons and equipment with their stars. Continue resumes the battle where it stopped; the sound button
/// mutes or unmutes for the rest of the battle; quit, once confirmed, reports the battle abandoned (no rewards) and
/// goes back to the menu.
/// </summary>
public class SuspendUI : Behaviour
{
    public const int SlotsPerRow = 6;

    public readonly GroupPauseUIWeaponItem?[] WeaponSlots = new GroupPauseUIWeaponItem?[SlotsPerRow];
    public readonly GroupPauseUIWeaponItem?[] EquipSlots = new GroupPauseUIWeaponItem?[SlotsPerRow];
    public Button? BtnQuit, BtnMute, BtnContinue;
    public GameObject? ImgIconSoundOn, ImgIconSoundOff;

    protected override void Awake()
    {
        for (int i = 0; i < SlotsPerRow; i++)
        {
            WeaponSlots[i] = Transform.FindDeep<GroupPauseUIWeaponItem>("GroupPauseUIWeaponItem" + i);
            EquipSlots[i] = Transform.FindDeep<GroupPauseUIWeaponItem>("GroupPauseUIWeaponItem" + (SlotsPerRow + i));
        }
        BtnQuit = Transform.FindDeep<Button>("BtnQuit");
        BtnMute = Transform.FindDeep<Button>("BtnMute");
        BtnContinue = Transform.FindDeep<Button>("BtnContinue");
        ImgIconSoundOn = Transform.FindDeepObject("ImgIconSoundOn");
        ImgIconSoundOff = Transform.FindDeepObject("ImgIconSoundOff");
        // the buttons play the click sound themselves
        BtnQuit?.OnClick.AddListener(OnClickBtnQuit);
        BtnMute?.OnClick.AddListener(OnClickBtnMute);
        BtnContinue?.OnClick.AddListener(OnClickBtnContinue);
    }

    /// <summary>At each opening: the game stops, and the rows show the slots as they are now.</summary>
    public void Init()
    {
        GameLauncher.Instance.GamePause();
        ShowSoundIcons();
        var player = GameWorld.CurrentPlayer;
        UpdatePlayerSlots(player?.slotWeapons, EquipType.Weapon);
        UpdatePlayerSlots(player?.slotEquips, EquipType.Equip);
    }

    public void UpdatePlayerSlots(List<EquipInfo>? infos, EquipType slotType)
    {
        var slots = slotType == EquipType.Equip ? EquipSlots : WeaponSlots;
        for (int i = 0; i < SlotsPerRow; i++)
            slots[i]?.Init(infos is not null && i < infos.Count ? infos[i] : null);
    }

    private void ShowSoundIcons()
    {
        SurvivalHUDPanel.Show(ImgIconSoundOn, AudioListener.Volume > 0f);
        SurvivalHUDPanel.Show(ImgIconSoundOff, AudioListener.Volume <= 0f);
    }

    /// <summary>Sound off, or back on at full volume; not kept: the return to the menu turns it on again.</summary>
    public void OnClickBtnMute()
    {
        AudioListener.Volume = AudioListener.Volume > 0f ? 0f : 1f;
        ShowSoundIcons();
    }

    public void OnClickBtnContinue()
    {
        GameLauncher.Instance.GameResume();
        GameObject.SetActive(false);
    }

    /// <summary>Asks first; cancelling leaves the game paused on this screen.</summary>
    public void OnClickBtnQuit() =>
        EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, true, new MessageBoxUIModel
        {
            Content = Texts.String_QuitGameTips,
            TextOK = Texts.String_ExitGame,
            TextCancel = Texts.String_ContinueGame,
            OKCallback = QuitConfirmed,
        });

    /// <summary>The battle is reported abandoned, then the menu comes back whether or not the report went through.</summary>
    private void QuitConfirmed()
    {
        GameObject.SetActive(false);
        var world = GameWorld.Instance is { } w && w ? w : null;
        string? stats = world?.BattleFinish();
        world?.PickupAllAutoPickProps();
        var pass = BuildBreakOffInfo(world, GameMenu.Instance, stats);
        UserData.DoMapBreakOff(pass, _ => LeaveBattle());
    }

    /// <summary>The abandoned settlement: what was played, and nothing that would pay or rank.</summary>
    public static MapPassInfo BuildBreakOffInfo(GameWorld? world, GameMenu? menu, string? stats) => new()
    {
        Result = false,
        Category = menu?.CurrentMapCategory ?? MapCategory.Main,
        MapId = menu?.CurrentBigMapInfo?.Id ?? 0,
        Duration = world?.BattleDuration ?? 0f,
        Wave = world?.CurrentBattleWaveCount ?? 0,
        DropGemPieces = world is null ? new Dictionary<int, int>() : new Dictionary<int, int>(world.LevelDropGemPieces),
        IsQuicklyBattle = GameWorld.UsingQuicklyBattle,
        BattleId = world?.BattleId,
        Stats = stats,
        UseSpeedUpCount = GameWorld.UseSpeedUpCount,
        BattleEvents = SurvivalQuestsManager.Instance.FinishBattleEvents(),
    };

    private static void LeaveBattle()
    {
        var menu = GameMenu.Instance;
        var map = menu?.CurrentBigMapInfo;
        GameHelper.TTLogEvent(Texts.StatisticsEventBattleQuit,
            "scene_lev", UserData.BattleUserLevel,
            "battle_type", Texts.String_BattleModeNameDic.GetValueOrDefault(menu?.CurrentMapCategory ?? MapCategory.Main) ?? string.Empty,
            "map_id", map?.Id ?? 0,
            "map_name", map?.Name ?? string.Empty);
        menu?.DoBackToMain(false);
    }
}
