using System.Globalization;
using System.Numerics;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Spawning;

namespace Rivo.Game.Defense;

/// <summary>
/// The small build button of the battle HUD that follows a fully paid build slot, or a building whose upgrade is paid
/// and offers several next levels. Tapped, it opens the building choice screen with one entry per candidate; the
/// chosen id goes back to the level events through the callback.
/// </summary>
public sealed class BuildingInfo : Behaviour
{
    public const string TemplatePath = "UIAssets/UIPrefabs/BuildingInfo";
    public const string MissingCameraError = "BuildingInfo: 主相机 (Main Camera) 未找到。无法更新UI位置。请确保场景中至少有一个激活的相机被标记为 MainCamera，或者 GameWorld.Instance.MainCamera 配置正确。";
    /// <summary>The battle resource group the building icons load into.</summary>
    public const int IconResourceGroup = 1000;

    public Vector3 displayOffset = new(0f, 0.5f, 2f);
    public Transform? displayer;
    public readonly List<ChoiceData> choiceDatas = new();
    public Action<UnlockableInfo, int>? callback;
    public RectTransform? canvasRectTransform;
    public UnlockableInfo? choiceUnlockableInfo;
    private bool _missingCameraLogged;

    protected override void Awake()
    {
        if (GetComponentInChildren<Button>() is { } button) button.OnClick.AddListener(OnClick);
    }

    /// <summary>Shows the button over <paramref name="follow"/> with one entry per candidate of <paramref name="info"/> that has a unit row.</summary>
    public void ShowInfo(Transform follow, UnlockableInfo info, Action<UnlockableInfo, int>? onChosen)
    {
        GameObject.SetActive(true);
        displayer = follow;
        choiceUnlockableInfo = info;
        choiceDatas.Clear();
        foreach (int id in info.Ids ?? [])
        {
            if (GameDataManager.TroopInfoDic?.GetValueOrDefault(id) is not { } unit) continue;
            string path = Texts.DefenseBuildingIconPath + id.ToString(CultureInfo.InvariantCulture);
            choiceDatas.Add(new ChoiceData
            {
                Id = id,
                Name = unit.RealName ?? "",
                Desc = unit.Desc.ToLocale() ?? "",
                Icon = SysUtils.ResourcesLoad<Sprite>(path, IconResourceGroup) ?? ShowBuildingInfo.BuildingIcon(id) ?? GameIcons.Art("castle"),
            });
        }
        callback = onChosen;
        canvasRectTransform = Transform.Parent as RectTransform;
        Follow();
    }

    public void HideInfo()
    {
        GameObject.SetActive(false);
        displayer = null;
    }

    /// <summary>The tap: the choice screen with the candidates.</summary>
    public void OnClick()
    {
        Log.Info("OnClick");
        EventDispatcher.TriggerEvent(Texts.EventOpenChoiceUI, choiceDatas, (Action<ChoiceData>)OnBuildingSelected, Texts.String_BuildingInfoTitle);
    }

    public void OnBuildingSelected(ChoiceData choice)
    {
        if (choice is not null && choiceUnlockableInfo is not null) callback?.Invoke(choiceUnlockableInfo, choice.Id);
    }

    protected override void LateUpdate() => Follow();

    // Over the followed object, as the battle camera sees it, in the HUD's rectangle.
    private void Follow()
    {
        if (displayer is not { } target || !target || GameWorld.CurrentPlayer is not { } player || !player
            || canvasRectTransform is not { } canvas || !canvas || GameWorld.Instance is not { IsBattleStarted: true } world) return;
        var cam = world.MainCamera is { } battleCam && battleCam ? battleCam : Camera.Main;
        if (cam is null || !cam)
        {
            if (!_missingCameraLogged) Log.Error(MissingCameraError);
            _missingCameraLogged = true;
            return;
        }
        var screen = cam.WorldToScreenPoint(target.Position + displayOffset);
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas, new Vector2(screen.X, screen.Y), UICamera.Main, out var local))
            Transform.LocalPosition = new Vector3(local, 0f);
    }
}
