using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Ui;

/// <summary>
/// The older chapter screen: one chapter at a time with previous and next arrows, its picture, title and lock
/// text, and a start button that stores it as the selected chapter. The menu can make it; the map list took its
/// place, so no event opens it.
/// </summary>
public class SelectMapUI : MenuScreen
{
    public int index;
    public int cacheResGroupId;

    protected override void Awake()
    {
        cacheResGroupId = GameHelper.NextResGroupId;
        Bind("BtnLeft", () => Step(-1));
        Bind("BtnRight", () => Step(1));
        Bind("BtnStart", OnClickBtnStart);
        Bind("BtnClose", OnClickBtnClose);
    }

    public void Init()
    {
        index = UserData.SelectedBigMapIndex;
        Refresh();
    }

    private void Step(int by)
    {
        index += by;
        Refresh();
    }

    public void Refresh()
    {
        var maps = GameDataManager.BigMapInfos;
        int last = (maps?.Count ?? 0) - 1;
        index = Math.Clamp(index, 0, Math.Max(0, last));
        SetShown("BtnLeft", index > 0);
        SetShown("ImgLeftFront", index <= 0);
        SetShown("BtnRight", index < last);
        SetShown("ImgRightFront", index >= last);
        if (maps is not { Count: > 0 }) return;
        var row = maps[index];
        GameHelper.LoadSprite(Get<Image>("ImgMap"), "UIAssets/UISprites/MapIcons/" + row.MapIconPath, cacheResGroupId);
        SetText("TextTitle", (index + 1) + "." + row.Name);
        SetText("TextDesc", row.Name ?? string.Empty);
        bool unlocked = index <= UserData.OpenBigMapIndex;
        SetShown("BtnStart", unlocked);
        SetShown("TextLocked", !unlocked);
        if (!unlocked && index > 0) SetText("TextLocked", string.Format(Texts.String_BigMapUnlockTips, maps[index - 1].Name));
    }

    public void OnClickBtnStart()
    {
        UserData.SelectedBigMapIndex = index;
        GameObject.SetActive(false);
        EventDispatcher.TriggerEvent(Texts.EventOnUpdateSelectedBigMap);
    }

    public void OnClickBtnClose()
    {
        GameObject.SetActive(false);
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }
}
