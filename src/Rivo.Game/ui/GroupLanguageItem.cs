/*
 * Shows one selectable language and marks whether it is the current one. Init sets the row's
 * language; a click stores the new choice through UserData and raises EventOnChangeLanguage, on
 * which listening rows compare themselves with GameDataManager.GameLanguage again.
 */
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Ui;

/// <summary>One row of the settings screen's language list.</summary>
public sealed class GroupLanguageItem : MenuScreen
{
    public const string Path = "UIAssets/UIPrefabs/GroupLanguageItem";

    /// <summary>The stored language code of each language (the platform's system-language numbering).</summary>
    private static readonly IReadOnlyDictionary<GameLanguage, int> s_codes = new Dictionary<GameLanguage, int>
    {
        [GameLanguage.EN] = 10, [GameLanguage.CN] = 40, [GameLanguage.CT] = 41, [GameLanguage.JP] = 22, [GameLanguage.KR] = 23,
        [GameLanguage.ID] = 20, [GameLanguage.VI] = 39, [GameLanguage.ES] = 34, [GameLanguage.FR] = 14, [GameLanguage.AR] = 1,
        [GameLanguage.DE] = 15, [GameLanguage.PT] = 28, [GameLanguage.RU] = 30,
    };

    public Button? BtnItem;
    public GameLanguage cachedLanguage;

    /// <summary>
    /// Throws for a language without an entry in the table, so a new language needs its code there
    /// before its row can be clicked; FR gives 14.
    /// </summary>
    public static int CodeOf(GameLanguage language) => s_codes[language];

    protected override void Awake()
    {
        BtnItem = GameObject.GetComponent<Button>();
        if (BtnItem is not null)
        {
            // OnClickBtnItem plays the sound, so the button's own is removed.
            BtnItem.ClickSound = null;
            BtnItem.OnClick.AddListener(OnClickBtnItem);
        }
        Listen(Texts.EventOnChangeLanguage, UpdateSelectedState);
    }

    // The list lives in a hidden panel, so a row may wake only when the panel first shows: it refreshes then.
    protected override void OnEnable() => UpdateSelectedState();

    public void Init(GameLanguage language)
    {
        cachedLanguage = language;
        // A language without a display name shows its enum name.
        SetText("TextLanguage", Texts.String_LanguageDic.GetValueOrDefault(language, language.ToString()));
        UpdateSelectedState();
    }

    public void UpdateSelectedState()
    {
        bool selected = cachedLanguage == GameDataManager.GameLanguage;
        SetShown("ImgSelected", selected);
        SetShown("ImgUnselected", !selected);
    }

    public void OnClickBtnItem()
    {
        ScreenKit.PlayButtonSound();
        // Picking the current language stores nothing and raises no event.
        if (cachedLanguage == GameDataManager.GameLanguage) return;
        // Must precede the event, since listening rows read the current language when it arrives.
        UserData.ChangeLanguage(CodeOf(cachedLanguage));
        EventDispatcher.TriggerEvent(Texts.EventOnChangeLanguage);
    }
}
