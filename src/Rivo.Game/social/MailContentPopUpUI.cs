/*
 * Draws one mail and turns its button into a claim, a plain confirmation or a locked state. Init
 * and RefreshCurrentLanguage both lead to RefreshUI, which rebuilds everything from the mail, so
 * it can be called again whenever the mail changes. Claiming only raises an event carrying the
 * mail; nothing here marks it as claimed.
 */
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Social;

/// <summary>A mail's detail: its title, message and reward cells, and the claim button ("领取", "已领取" or "确定").</summary>
public sealed class MailContentPopUpUI : MenuScreen
{
    private int resGroupId;
    private const float CellSpacing = 190f;

    public MailData? Mail { get; private set; }

    public List<GroupRewardItem> RewardCells { get; } = new();

    protected override void Awake()
    {
        // One resource group serves all the icons of this window, so closing can unload them
        // together. A value below 1 means none was taken yet.
        if (resGroupId < 1) resGroupId = GameHelper.NextResGroupId;
        Bind("BtnClose", () =>
        {
            GameObject.SetActive(false);
            GameHelper.ResourcesUnloadGroup(resGroupId);
        });
        Bind("BtnDelete", () => { });
        Bind("BtnClaim", OnClickBtnClaim);
    }

    public void Init(MailData mail)
    {
        SetShown("BtnDelete", false);
        RefreshUI(mail);
    }

    public void RefreshUI(MailData mail)
    {
        Mail = mail;
        SetText("TextMessage", (mail.Message ?? "").ToLocale() ?? "");
        SetText("TextTitle", (mail.Title ?? "").ToLocale() ?? "");
        var group = Element("GroupRewards")?.Transform;
        if (group is not null)
            for (int i = group.ChildCount - 1; i >= 0; i--)
                if (group.GetChild(i).GameObject.ActiveSelf) EngineObject.DestroyImmediate(group.GetChild(i).GameObject);
        RewardCells.Clear();
        var template = GameMenu.Instance is { } menu && menu ? menu._cachedGroupRewardItem : null;
        // Loaded only when the menu is absent or holds no cached template.
        template ??= SysUtils.ResourcesLoad<Template>(GroupRewardItem.Path, 0);
        if (group is not null && template is not null)
            foreach (var reward in mail.Rewards ?? new List<RewardInfo>())
            {
                var cell = template.Instantiate(group).GetComponent<GroupRewardItem>();
                if (cell is null) continue;
                cell.Init(reward, resGroupId);
                cell.HasGotReward(mail.Claimed);
                RewardCells.Add(cell);
            }
        // In a row under the message, centred.
        for (int i = 0; i < RewardCells.Count; i++)
        {
            var rt = RewardCells[i].GameObject.RectTransform();
            rt.AnchorMin = rt.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
            // Offsets are symmetric about the centre: three cells sit at -190, 0 and 190, two at
            // -95 and 95. Dividing by 2f matters, as integer division would put two cells at 0 and
            // 190.
            rt.AnchoredPosition = new System.Numerics.Vector2((i - (RewardCells.Count - 1) / 2f) * CellSpacing, 0f);
        }
        // A mail without rewards is never locked, because its button only closes the window.
        bool locked = mail.IsRewards && !mail.IsClaimable;
        if (Get<Button>("BtnClaim") is { } claim)
        {
            claim.Interactable = !locked;
            if (Get<Image>("BtnClaim") is { } face) face.Color = locked ? new Color(0.55f, 0.55f, 0.55f, 1f) : Color.White;
        }
        SetText("TextClaim", !mail.IsRewards ? "确定" : mail.Claimed ? "已领取" : "领取");
    }

    public void OnClickBtnClaim()
    {
        if (Mail is not { } mail) return;
        // A mail with rewards that cannot be claimed falls through both branches, so the click
        // does nothing.
        if (mail.IsClaimable) GameEventManager.TriggerEvent(GameEvents.ClaimRewards, mail);
        else if (!mail.IsRewards) GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        foreach (var cell in RewardCells)
            if (cell) EngineObject.DestroyImmediate(cell.GameObject);
        RewardCells.Clear();
        base.OnDestroy();
    }

    public void RefreshCurrentLanguage()
    {
        // Title and message are translated while drawing, so a redraw of the same mail is enough
        // to change their language.
        if (Mail is not null) RefreshUI(Mail);
    }
}
