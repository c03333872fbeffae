/*
 * Shows one numbered reward slot and passes taps on it to its owner. Init stores the slot's config
 * and state, then sets colour, marks, icon and amount from them. A tap opens the reward's
 * information and then invokes the owner's callback, whatever the slot's state, so the owner
 * decides whether anything is claimed. The icon is loaded under the slot's own resource group,
 * which OnDestroy unloads.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Shop;

/// <summary>One slot of the treasure basin: its number, its reward and whether it is locked, unlocked (glowing) or claimed.</summary>
public sealed class GroupTreasureBashinItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupTreasureBashinItem";
    public static readonly Color BgColorClaimed = Color.FromBytes(168, 187, 209, 255);
    public static readonly Color BgColorClaimable = Color.FromBytes(36, 231, 21, 255);
    public static readonly Color BgColorDefault = Color.FromBytes(7, 135, 255, 255);

    public TreasureBasinRewardConfig? cachedConfig;
    public Action<TreasureBasinRewardConfig>? onClickCallback;
    public bool isUnlocked, isClaimed;
    public int cacheResGroupId = -1;

    protected override void Awake()
    {
        // The binding's own sound is off because OnClick plays it.
        Bind("BtnItem", OnClick, sound: false);
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }

    public void Init(TreasureBasinRewardConfig config, bool unlocked, bool claimed, Action<TreasureBasinRewardConfig>? onClick)
    {
        cachedConfig = config;
        isUnlocked = unlocked;
        isClaimed = claimed;
        onClickCallback = onClick;
        // Slots count from 0 and are shown from 1.
        SetText("TextDay", (config.SlotIndex + 1).ToString(CultureInfo.InvariantCulture));
        if (Get<Text>("TextDay") is { } day) day.Color = Color.White;
        // Claimed wins over unlocked, so a slot that is both gets the claimed colour and no glow.
        if (Get<Image>("ImgBg") is { } bg) bg.Color = claimed ? BgColorClaimed : unlocked ? BgColorClaimable : BgColorDefault;
        SetShown("GroupFocus", !claimed && unlocked);
        SetShown("GroupImageEffect", !claimed && unlocked);
        SetShown("GroupClaimed", claimed);
        var reward = config.Rewards is { Count: > 0 } rewards ? rewards[0] : null;
        // Without a reward the number and state marks above are already set, and the icon and
        // amount are left untouched.
        if (reward is null) return;
        GameHelper.LoadIconAsync(Get<Image>("ImgItemIcon"), Texts.GetRewardIconPath(reward), cacheResGroupId);
        SetText("TextAmount", "x" + reward.Count.ToString(CultureInfo.InvariantCulture));
        // a claimed slot reads "已领取" where its amount stood, not over the amount showing through its dimmed mark
        SetShown("TextAmount", reward.Count > 1 && !claimed);
    }

    public void OnClick()
    {
        ScreenKit.PlayButtonSound();
        if (cachedConfig?.Rewards is { Count: > 0 } rewards && Element("ImgItemIcon")?.Transform is { } icon)
            GameHelper.ShowAutoSmallInfoBox(icon, rewards[0]);
        // The callback does not depend on the rewards: a slot with none opens no information box
        // but still reports its tap.
        if (cachedConfig is not null) onClickCallback?.Invoke(cachedConfig);
    }
}
