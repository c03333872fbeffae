using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Social;

/// <summary>
/// The inbox: the mails of the profile with at least a day left, unclaimed first and each part newest first; a row
/// opens the mail's detail, a claim pays the server's answer. A mail without rewards is marked read when opened.
/// </summary>
public sealed class MailUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "MailUI";
    public const string RewardSource = "邮件奖励";

    private readonly ListenerSet _whileOpen;
    private Template? itemTemplate;

    /// <summary>The live rows in display order (rows past the listed mails are kept hidden for reuse).</summary>
    public List<MailItem> Items { get; } = new();

    public MailContentPopUpUI? ContentPopUp => Element("MailContentPopUpUI")?.GetComponent<MailContentPopUpUI>();

    public MailUI() => _whileOpen = WhileInUse()
        .Add<MailData>(GameEvents.ShowMailContent, ShowMailContent)
        .Add<MailData>(GameEvents.ClaimRewards, ClaimRewards)
        .Add(Texts.EventOnChangeLanguage, OnChangeLanguage);

    protected override void Awake()
    {
        Bind("BtnClose", OnClickBtnClose, sound: false);
        if (Get<Button>("BtnDelete") is { } del) del.OnClick.AddListener(() => { });
        if (Get<Button>("BtnClaimAll") is { } all) all.OnClick.AddListener(() => { });
    }

    public void Init()
    {
        SetShown("BtnClaimAll", false);
        SetShown("BtnDelete", false);
        CreatItem();
    }

    public void CreatItem()
    {
        foreach (var row in Items)
            if (row) EngineObject.DestroyImmediate(row.GameObject);
        Items.Clear();
        RefreshUI();
        // the mails held stay listed when the fetch fails, and the player is told
        UserData.FetchInboxMails(100, fetched =>
        {
            if (!fetched && this && GameObject.ActiveInHierarchy) EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_RequestFailed);
        });
        _whileOpen.On();
    }

    /// <summary>The mails listed: a whole day or more left, unclaimed first, each part newest first.</summary>
    public static List<MailData> Listed(IEnumerable<MailData>? mails)
    {
        var shown = (mails ?? Enumerable.Empty<MailData>()).Where(m => m is not null && m.Days >= 1).ToList();
        return shown.Where(m => !m.Claimed).OrderByDescending(m => m.CreateTime)
            .Concat(shown.Where(m => m.Claimed).OrderByDescending(m => m.CreateTime)).ToList();
    }

    /// <summary>The screen's red dot: an unclaimed mail with a reward list (maybe empty) that has not run out today.</summary>
    public static bool HasRedDot(IEnumerable<MailData>? mails) =>
        (mails ?? Enumerable.Empty<MailData>()).Any(m => m is not null && m.Days != 0 && m.Rewards is not null && !m.Claimed);

    public void RefreshUI()
    {
        RedDotSystem.HasMailRedDot = HasRedDot(UserData.MailItemList);
        var listed = Listed(UserData.MailItemList);
        itemTemplate ??= SysUtils.ResourcesLoad<Template>(MailItem.Path, 0);
        var parent = Element("GroupMailItemParent")?.Transform;
        for (int i = 0; i < listed.Count; i++)
        {
            if (i < Items.Count)
            {
                Items[i].GameObject.SetActive(true);
                Items[i].RefreshUI(listed[i]);
                continue;
            }
            if (itemTemplate is null || parent is null) break;
            var go = itemTemplate.Instantiate(parent);
            go.SetActive(true);
            var row = go.GetComponent<MailItem>()!;
            row.Init(listed[i]);
            Items.Add(row);
        }
        for (int i = listed.Count; i < Items.Count; i++) Items[i].GameObject.SetActive(false);
        SetShown("GroupEmpty", listed.Count == 0);
        EventDispatcher.TriggerEvent(Texts.EventUpdateRedDot);
    }

    public void ShowMailContent(MailData mail)
    {
        if (ContentPopUp is not { } popup) return;
        popup.GameObject.SetActive(true);
        popup.Init(mail);
    }

    public void ClaimRewards(MailData mail) => OnClaimRewards(mail, () =>
    {
        if (ContentPopUp is { } popup && popup.GameObject.ActiveSelf
            && UserData.MailItemList?.FirstOrDefault(m => m.Id == mail.Id) is { } held)
            popup.RefreshUI(held);
    });

    public void OnClaimRewards(MailData mail, Action? onFinish)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.ClaimInboxRewards(new List<string> { mail.Id ?? "" }, (ok, payload) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!ok || string.IsNullOrEmpty(payload)) return;
            var rewards = RewardClaim.ShownRewards("[Mail] the mail's attachments", payload);
            if (rewards.Count > 0)
            {
                GameHelper.PayReward(rewards, RewardSource, true);
                EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
            }
            if (!this) return;
            RefreshUI();
            onFinish?.Invoke();
        }).Forget("MailUI.OnClaimRewards");
    }

    /// <summary>Deletes a row's mail on the server and at once from the list; no control of the template calls it yet.</summary>
    public void DeleteMail(MailItem row)
    {
        if (row.Mail?.Id is not { } id) return;
        UserData.DeleteInboxMessages(new List<string> { id }).Forget("MailUI.DeleteMail");
        UserData.MailItemList?.RemoveAll(m => m.Id == id);
        row.GameObject.SetActive(false);
        EngineObject.Destroy(row.GameObject);
        Items.Remove(row);
        RefreshUI();
    }

    private void OnChangeLanguage()
    {
        RefreshUI();
        if (ContentPopUp is { } popup && popup.GameObject.ActiveSelf) popup.RefreshCurrentLanguage();
    }

    public void OnClickBtnClose()
    {
        ScreenKit.PlayButtonSound();
        GameObject.SetActive(false);
        GuideManager.OnGuideEvent(GuideEvent.OnCloseMail);
        _whileOpen.Off();
        GuideManager.NotifyMainMenuBlockingUIClosed();
    }
}
