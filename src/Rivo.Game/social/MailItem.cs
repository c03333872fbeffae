using System.Globalization;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Social;

/// <summary>One mail row: the unclaimed face (days left, claim button) or the claimed one, the first reward's icon and count.</summary>
public sealed class MailItem : MenuScreen
{
    public const string Path = "UIAssets/UIPrefabs/MailItem";
    public const string MailIconPath = "UIAssets/UISprites/ItemIcons/ItemIcon_Mail";

    public MailData? Mail { get; private set; }

    protected override void Awake()
    {
        Bind("BtnUnclaimed", ItemClick, sound: false);
        Bind("BtnClaimedFace", ItemClick, sound: false);
        Bind("BtnClaim", () => { if (Mail is not null) GameEventManager.TriggerEvent(GameEvents.ClaimRewards, Mail); });
        Bind("BtnClaimed", () => { });
    }

    public void Init(MailData mail) => RefreshUI(mail);

    public void RefreshUI(MailData mail)
    {
        Mail = mail;
        SetShown("BtnUnclaimed", !mail.Claimed);
        SetShown("BtnClaimedFace", mail.Claimed);
        string title = (mail.Title ?? "").ToLocale() ?? "";
        SetText("TextTitle", title);
        SetText("TextTitleClaimed", title);
        SetShown("TextDays", mail.Days >= 1);
        if (mail.Days >= 1) SetText("TextDays", string.Format(CultureInfo.InvariantCulture, "<color=#8E2E27>{0}天</color>后过期", mail.Days));
        SetShown("BtnClaim", mail.IsRewards);
        SetShown("BtnClaimed", mail.IsRewards);
        var icon = Get<Image>("ImgIcon");
        var claimedIcon = Get<Image>("ImgIconClaimed");
        if (mail.IsRewards)
        {
            var first = mail.Rewards![0];
            GameHelper.LoadIconAsync(icon, Texts.GetRewardIconPath(first), 0);
            // Short, as every reward cell writes it: a seven-digit count ran over the icon's frame.
            string count = MathUtils.GetSpecialUnitNumber(first.Count, 4);
            SetShown("TextCount", true);
            SetShown("TextCountClaimed", true);
            SetText("TextCount", count);
            SetText("TextCountClaimed", count);
        }
        else
        {
            GameHelper.LoadIconAsync(icon, MailIconPath, 0);
            SetShown("TextCount", false);
            SetShown("TextCountClaimed", false);
        }
        if (icon is not null && claimedIcon is not null) claimedIcon.Sprite = icon.Sprite;
    }

    /// <summary>Opens the mail; a mail without any reward list is read by opening it, which the server records through a claim.</summary>
    public void ItemClick()
    {
        if (Mail is not { } mail) return;
        GameEventManager.TriggerEvent(GameEvents.ShowMailContent, mail);
        if (mail.Rewards is null && !mail.Claimed)
        {
            mail.Claimed = true;
            GameEventManager.TriggerEvent(GameEvents.ClaimRewards, mail);
        }
    }
}
