using Rivo.Game.Core;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Platform;

/// <summary>
/// The personalised-advertising consent screen: starting agrees and is remembered; closing quits the game. Its
/// text names the user agreement ("UA") and the privacy policy ("PP") as links.
/// </summary>
public sealed class GDPRMenu : MenuScreen
{
    public const string TemplatePath = "UIAssets/UIPrefabs/GDPRMenu";
    public const string UserAgreementLink = "UA", PrivacyPolicyLink = "PP";

    protected override void Awake()
    {
        Bind("BtnStart", OnClickStart);
        Bind("BtnClose", OnClickClose);
    }

    protected override void Start()
    {
        if (Get<LinkText>("TextLink") is not { } links) return;
        links.UrlEvents[UserAgreementLink] = OnClickLink;
        links.UrlEvents[PrivacyPolicyLink] = OnClickLink;
    }

    public void OnClickStart()
    {
        UserData.IsGDPRAgreed = true;
        UserData.SaveUserData();
        GameObject.SetActive(false);
    }

    public void OnClickClose()
    {
        GameObject.SetActive(false);
        GameHelper.QuitGame();
    }

    /// <summary>The user agreement and privacy policy links are recognised; nothing opens from here.</summary>
    public void OnClickLink(string href)
    {
        if (href is UserAgreementLink or PrivacyPolicyLink) Log.Info("[GDPRMenu] link " + href);
    }
}
