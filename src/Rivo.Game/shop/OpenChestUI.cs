using System.Collections;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Roles;
using Rivo.Game.Ui;

namespace Rivo.Game.Shop;

/// <summary>The look of the chest opening: which chest plays, and the screen's opening clip.</summary>
public enum ChestStyle
{
    Small = 0,
    Middle = 1,
    Big = 2,
    Gem = 3,
}

/// <summary>
/// The opening of a chest: after a moment the chest opens and its rewards come out one at a time, each with its name;
/// a tap goes on to the next, and a multi-reward opening can be skipped, the whole list then shown at once. The
/// server has already decided and paid what is shown.
/// </summary>
public sealed class OpenChestUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "OpenChestUI";
    public const float OpeningSeconds = 0.6f, RevealSeconds = 0.9f;

    public static readonly IReadOnlyDictionary<ChestStyle, (string Chest, string Clip)> Styles = new Dictionary<ChestStyle, (string, string)>
    {
        [ChestStyle.Small] = ("GroupChest3", "OpenChestUI3"),
        [ChestStyle.Middle] = ("GroupChest2", "OpenChestUI2"),
        [ChestStyle.Big] = ("GroupChest", "OpenChestUI"),
        [ChestStyle.Gem] = ("GroupChest4", "OpenChestUI4"),
    };

    public List<RewardInfo> cachedRewards = new();
    public int showIndex;
    public bool hasPurple;
    public ChestStyle currentChestStyle = ChestStyle.Big;

    /// <summary>The clips played so far in this opening, for what the screen showed: the screen's, then the chest's and the reward's.</summary>
    public readonly List<string> playedClips = new();

    private int resGroupId = -1;
    /// <summary>The cell of the reward on show.</summary>
    public GroupRewardItem? cell;
    // The chest shakes while its reward is hidden and opens when it comes out; the reward grows into place.
    private bool _shaking;
    private float _shakeTime, _popTime = -1f;
    public const float PopSeconds = 0.25f;

    protected override void Awake()
    {
        Bind("BtnClose", OnClickClose);
        Bind("BtnSkip", OnClickSkip);
    }

    public void Init(List<RewardInfo> rewards, ChestStyle style)
    {
        StopAllRoutines();
        if (resGroupId < 0) resGroupId = GameHelper.NextResGroupId;
        SetShown("GroupPanelClose", false);
        SetShown("GroupReward", false);
        SetShown("BtnSkip", false);
        cachedRewards = rewards;
        showIndex = 0;
        hasPurple = false;
        currentChestStyle = style;
        playedClips.Clear();
        var (chest, clip) = Styles[Styles.ContainsKey(style) ? style : ChestStyle.Big];
        playedClips.Add(clip);
        foreach (var (other, _) in Styles.Values) SetShown(other, other == chest);
        StartRoutine(Opening());
    }

    private IEnumerator Opening()
    {
        yield return new WaitForSecondsRealtime(OpeningSeconds);
        StartRoutine(Reveal(cachedRewards[showIndex]));
        SetShown("BtnSkip", cachedRewards.Count > 1);
    }

    /// <summary>Whether a reward is shown and the screen waits for the player's tap.</summary>
    public bool IsWaitingForTap => Element("GroupPanelClose") is { ActiveSelf: true };

    private IEnumerator Reveal(RewardInfo reward)
    {
        SetShown("GroupReward", false);
        SetShown("GroupPanelClose", false);
        if (cell) EngineObject.Destroy(cell!.GameObject);
        cell = null;
        if (NameOf(reward) is { } name) SetText("TextRewardName", name.Text, name.Color);
        playedClips.Add(Styles[currentChestStyle].Chest);
        SetChestOpen(false);
        _shaking = true;
        _shakeTime = 0f;
        yield return new WaitForSecondsRealtime(RevealSeconds);
        _shaking = false;
        SetChestOpen(true);
        _popTime = 0f;
        SetShown("GroupReward", true);
        // the cell wakes only under a shown parent
        if (Element("RTRewardParent") is { } parent)
        {
            cell = Resources.Instantiate(GroupRewardItem.Path, parent.Transform)?.GetComponent<GroupRewardItem>();
            if (cell is not null)
            {
                cell.GameObject.RectTransform().AnchoredPosition = System.Numerics.Vector2.Zero;
                cell.Init(reward, resGroupId);
            }
            else Log.Error("[OpenChestUI] the reward cell template " + GroupRewardItem.Path + " is missing");
        }
        bool super = reward.Type == RewardType.Equip && EquipSystem.EquipInfoDic?.TryGetValue(reward.ItemId, out var equip) == true && equip.IsS;
        playedClips.Add(super ? "OpenChest_GroupReward_Super" : "OpenChest_GroupReward");
        SetShown("GroupPanelClose", true);
        if (reward.Quality >= 3) hasPurple = true;
        if (ActivitySystem.IsActivityOpenBox) RaiseTrialPopups(reward);
    }

    private Transform? ShownChest => Element(Styles[Styles.ContainsKey(currentChestStyle) ? currentChestStyle : ChestStyle.Big].Chest)?.Transform;

    private void SetChestOpen(bool open)
    {
        if (ShownChest?.FindDeep<Image>("ImgChest") is { } img) img.Sprite = GameIcons.Art(open ? "chest_open" : "chest");
        if (ShownChest?.FindDeep("ImgChestFrame") is { } frame) frame.LocalRotation = System.Numerics.Quaternion.Identity;
    }

    protected override void Update()
    {
        if (_shaking && ShownChest?.FindDeep("ImgChestFrame") is { } frame)
        {
            // the shake grows until the lid gives way
            _shakeTime += Time.UnscaledDeltaTime;
            float amplitude = 0.04f + 0.12f * Math.Min(1f, _shakeTime / RevealSeconds);
            frame.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, amplitude * MathF.Sin(_shakeTime * 30f));
        }
        if (_popTime >= 0f && Element("GroupReward") is { } reward)
        {
            _popTime += Time.UnscaledDeltaTime;
            float t = Math.Min(1f, _popTime / PopSeconds);
            float scale = 0.5f + 0.5f * t + 0.15f * MathF.Sin(t * MathF.PI);
            reward.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
            if (t >= 1f)
            {
                reward.Transform.LocalScale = System.Numerics.Vector3.One;
                _popTime = -1f;
            }
        }
    }

    private void SetText(string name, string text, Color? color)
    {
        SetText(name, text);
        if (color is { } c && Get<Text>(name) is { } t) t.Color = c;
    }

    /// <summary>The reward's name as the opening shows it; none keeps the name before it (coins, keys and the like).</summary>
    public static (string Text, Color? Color)? NameOf(RewardInfo reward)
    {
        switch (reward.Type)
        {
            case RewardType.Equip when EquipSystem.EquipInfoDic?.TryGetValue(reward.ItemId, out var equip) == true:
            {
                var qualities = Texts.String_EquipQualityStr_CN;
                string quality = qualities[Math.Clamp(reward.Quality, 0, qualities.Length - 1)].ToLocale();
                return (quality + "\n" + equip!.RealName, QualityColors.Text(EquipSystem.ConvertEquipQualityToIndex(reward.Quality)));
            }
            case RewardType.Role or RewardType.RolePiece when TroopSystem.ActorInfoDic?.TryGetValue(reward.ItemId, out var role) == true:
                return (role!.RealName ?? "", null);
            case RewardType.Gem when GemSystem.GemInfoDic?.TryGetValue(reward.ItemId, out var gem) == true:
                return (GameHelper.GetGemName(gem!), null);
            default:
                return null;
        }
    }

    private static void RaiseTrialPopups(RewardInfo reward)
    {
        if (EquipSystem.CurrentTrialWeaponId != 0 && reward.ItemId == EquipSystem.CurrentTrialWeaponId)
            EventDispatcher.TriggerEvent(Texts.EventOpenSWeaponObtainUI, reward.ItemId);
        if (reward.Type == RewardType.Role && TroopSystem.CurrentTrialRoleId != 0 && reward.ItemId == TroopSystem.CurrentTrialRoleId)
            EventDispatcher.TriggerEvent(Texts.EventOpenSRoleObtainUI, reward.ItemId);
    }

    /// <summary>The tap after a reward: the next one, or after the last the whole list and the screen closed.</summary>
    public void OnClickClose()
    {
        if (!IsWaitingForTap) return;
        if (showIndex + 1 < cachedRewards.Count)
        {
            showIndex++;
            StartRoutine(Reveal(cachedRewards[showIndex]));
            return;
        }
        if (cachedRewards.Count > 1) EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, cachedRewards);
        GameObject.SetActive(false);
        ActivitySystem.IsActivityOpenBox = false;
        if (GameMenu.Instance is not { } menu || !menu.isShowActivitySWeapon) GuideManager.OnGuideEvent(GuideEvent.OnCloseChestReward);
        if (hasPurple) GameMenu.Instance?.CheckRateShown();
    }

    /// <summary>The skip: the whole list at once, the trial pop-ups of what was not revealed, the screen closed.</summary>
    public void OnClickSkip()
    {
        StopAllRoutines();
        _shaking = false;
        _popTime = -1f;
        if (cachedRewards.Count > 1) EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, cachedRewards);
        if (ActivitySystem.IsActivityOpenBox)
            for (int i = showIndex + 1; i < cachedRewards.Count; i++) RaiseTrialPopups(cachedRewards[i]);
        GameObject.SetActive(false);
        GameHelper.ResourcesUnloadGroup(resGroupId);
    }
}
