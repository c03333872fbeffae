using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Shop;

namespace Rivo.Game.Ui;

// The one entry that starts a main-story battle. The backend takes the energy when it opens the battle; the
// client only checks it first (for an ordinary start) and then announces the change to the screens.
public partial class MainUI
{
    public void OnClickBtnPlay() => GotoBattle(TBattleType.None, null);

    /// <summary>
    /// Starts a main-story battle on the selected chapter: false when no chapter is selected (nothing sent), true
    /// when the request went out or the energy pop-up opened instead. <paramref name="onFinish"/> runs exactly once.
    /// </summary>
    public static bool GotoBattle(TBattleType type, Action? onFinish)
    {
        var maps = GameDataManager.BigMapInfos;
        int index = UserData.SelectedBigMapIndex;
        var map = maps is not null && index >= 0 && index < maps.Count ? maps[index] : null;
        if (map is null)
        {
            onFinish?.Invoke();
            return false;
        }
        bool super = GameDataManager.SuperGame;
        if (!super && type == TBattleType.None && EnergySystem.Energy < StaticDatas.EnergyNormalCost)
        {
            EventDispatcher.TriggerEvent(Texts.EventOpenEnergyPopUpUI);
            onFinish?.Invoke();
            GuideManager.OnGuideEvent(GuideEvent.StartPlay);
            return true;
        }
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        var request = new MapStartRequest
        {
            Category = MapCategory.Main,
            MapId = map.Id,
            Attack = GameWorld.CurrentPanelAttack,
            Hp = GameWorld.CurrentPanelHp,
            Equips = EquipSystem.GetEquipDynamicDataList(),
            SelectedSoulId = UserData.SelectedSoulId,
            IsSuper = super,
            Index = index,
            IsResumeBattle = type == TBattleType.Resume,
        };
        UserData.DoMapStart(request, super
            ? (_, reply) => OnStartUnconditional(map, reply, onFinish)
            : (ok, reply) => OnStartResult(map, ok, reply, onFinish));
        GuideManager.OnGuideEvent(GuideEvent.StartPlay);
        return true;
    }

    private static void OnStartResult(BigMapInfo selected, bool ok, MapStartResponse? reply, Action? onFinish)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
        if (ok)
        {
            EnergySystem.PayEnergy(-StaticDatas.EnergyNormalCost, "战斗消耗", false, true);
            Play(reply?.MapInfo ?? selected, reply);
        }
        else if (reply is not null)
        {
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, reply.Message.ToLocale() ?? string.Empty);
        }
        onFinish?.Invoke();
    }

    private static void OnStartUnconditional(BigMapInfo selected, MapStartResponse? reply, Action? onFinish)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
        Play(reply?.MapInfo ?? selected, reply);
        onFinish?.Invoke();
    }

    private static void Play(BigMapInfo map, MapStartResponse? reply)
    {
        var menu = GameMenu.Instance;
        if (!menu)
        {
            Log.Error("[MainUI] GotoBattle: the menu controller is missing, the battle cannot start");
            return;
        }
        var souls = GameDataManager.SoulInfoDict;
        var soul = souls is not null && souls.TryGetValue(UserData.SelectedSoulId, out var s) ? s : null;
        menu!.PlayWithSoul(soul, UserData.MainEquipId, MapCategory.Main, map, reply?.BattleId, null, reply?.LevelState);
    }
}
