/*
 * Draws gems on the equipment page and carries a gem into a socket of the worn item. Cells and
 * sockets turn a gem's quality into sprites and colours through GemLook, so one palette serves the
 * grid, the sockets and the panel. GemInfoUI.Init must run before its buttons do anything useful,
 * since they act on the gem it caches. A socket never changes data itself: its tap raises an event
 * that the panel answers only while isGemming is set. Equip and lock requests go through
 * GemSystem, and the panel updates itself only in their success callbacks.
 */
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Equipment;

/// <summary>One cell of the equipment page's gem grid: the gem's stone in its quality's frame, the count, the lock mark.</summary>
public class GroupGemItem : Behaviour
{
    public const string Path = "UIAssets/UIPrefabs/GroupGemItem";
    public const string EmptyBoxPath = "UIAssets/UIPrefabs/GroupGemItemEmptyBox";

    public Image? ImgBg, ImgItemIcon, ImgBorder, ImgSlotIcon;
    public Text? TextAmount;
    public GameObject? GroupSelected, ImgRedDot, ImgLocked;
    public Action<GemSystem.GemInfo, int>? onClick;
    public GemSystem.GemInfo? cachedInfo;
    public int cachedCount;

    public GemSystem.GemInfo? Info => cachedInfo;

    /// <summary>
    /// Looks the parts up by name in the prefab, so a renamed child leaves its field null and that
    /// piece is skipped in Init. The click listener is added once here and reads the cached fields
    /// at tap time, which lets Init rebind the cell to another gem without touching the button.
    /// </summary>
    protected override void Awake()
    {
        ImgBg = Transform.FindDeep<Image>("ImgBg");
        ImgItemIcon = Transform.FindDeep<Image>("ImgItemIcon");
        ImgBorder = Transform.FindDeep<Image>("ImgBorder");
        ImgSlotIcon = Transform.FindDeep<Image>("ImgSlotIcon");
        TextAmount = Transform.FindDeep<Text>("TextAmount");
        GroupSelected = Transform.FindDeepObject("GroupSelected");
        ImgRedDot = Transform.FindDeepObject("ImgRedDot");
        ImgLocked = Transform.FindDeepObject("ImgLocked");
        if (GetComponent<Button>() is { } button)
        {
            // The listener plays the sound itself, so the button's own is switched off.
            button.ClickSound = null;
            button.OnClick.AddListener(() =>
            {
                ScreenKit.PlayButtonSound();
                if (onClick is not null && cachedInfo is not null) onClick(cachedInfo, cachedCount);
            });
        }
    }

    public void Init(GemSystem.GemInfo info, int count, Action<GemSystem.GemInfo, int>? click, int resGroupId)
    {
        cachedInfo = info;
        cachedCount = count;
        onClick = click;
        if (TextAmount) TextAmount!.Value = "x" + Math.Max(0, count).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Quality indexes the path arrays below, so an out-of-range value from the table is pulled
        // to the nearest end: 9 becomes 6, -1 becomes 0.
        int q = Math.Clamp(info.Quality, 0, 6);
        GameHelper.LoadSprite(ImgBg, Texts.GemBgPath[q], resGroupId);
        GameHelper.LoadSprite(ImgItemIcon, Texts.GemQualityIconPath[q], resGroupId);
        if (ImgItemIcon) ImgItemIcon!.Color = GemLook.Text(q);
        if (ImgBorder) ImgBorder!.Color = GemLook.Border(q);
        GameHelper.LoadSprite(ImgSlotIcon, Texts.GetEquipmentTypeSlotIconPath(info.Type), resGroupId);
        // Marks from a previous gem are cleared here, so SetLocked and ToSelected have to be
        // called after Init, not before it.
        ImgRedDot?.SetActive(false);
        ImgLocked?.SetActive(false);
        ToNormal();
    }

    public void SetLocked(bool locked) => ImgLocked?.SetActive(locked);
    public void ToSelected() => GroupSelected?.SetActive(true);
    public void ToNormal() => GroupSelected?.SetActive(false);
}

/// <summary>The gem colours by quality 0..6: the menu's tables when it stands, else their defaults.</summary>
public static class GemLook
{
    /// <summary>
    /// Seven entries, one for each quality 0 to 6. They are the fallback for borders as well as for
    /// text.
    /// </summary>
    private static readonly Color[] s_text =
        [Color.Parse("#C8CDD4"), Color.Parse("#7CF07C"), Color.Parse("#6EC1FF"), Color.Parse("#CE94FF"), Color.Parse("#FFCB5C"), Color.Parse("#FF6B6B"), Color.Parse("#FF9EEE")];

    /// <summary>
    /// The pattern rules out null only; the second test asks the engine object itself whether it
    /// still counts as present. The index is clamped to the menu table's own length, so with four
    /// colours there quality 6 takes the last one, index 3.
    /// </summary>
    public static Color Text(int q) => GameMenu.Instance is { } m && m && m.GemInfoTextQualityColors.Count > 0
        ? m.GemInfoTextQualityColors[Math.Clamp(q, 0, m.GemInfoTextQualityColors.Count - 1)] : s_text[Math.Clamp(q, 0, 6)];

    public static Color Border(int q) => GameMenu.Instance is { } m && m && m.GemItemBorderQualityColors.Count > 0
        ? m.GemItemBorderQualityColors[Math.Clamp(q, 0, m.GemItemBorderQualityColors.Count - 1)] : s_text[Math.Clamp(q, 0, 6)];

    /// <summary>
    /// Gives RRGGBB without alpha, cutting fractions off: 0.5 becomes 127, written 7F. Components
    /// must lie in 0 to 1, as a larger one would print more than two digits.
    /// </summary>
    public static string Hex(Color c) => $"{(int)(c.R * 255):X2}{(int)(c.G * 255):X2}{(int)(c.B * 255):X2}";

    /// <summary>"<colour>part•quality宝石</colour>".</summary>
    public static string Name(GemSystem.GemInfo gem)
    {
        int q = Math.Clamp(gem.Quality, 0, 6);
        // Falls back step by step: the localised name, then the raw table name, then the enum's
        // own name.
        string part = Texts.EquipPartTypeNames.TryGetValue(gem.Type, out var p) ? p.ToLocale() ?? p : gem.Type.ToString();
        string quality = Texts.String_GemQualityName.TryGetValue(q, out var n) ? n.ToLocale() ?? n : "";
        return string.Format(Texts.String_GemNameStyle, Hex(Text(q)), part, quality);
    }
}

/// <summary>One socket of the gem panel: the socketed stone with its effect, or empty; a tap picks the socket.</summary>
public class GroupGemlItemSlot : Behaviour
{
    public GameObject? GroupGem, GroupEmpty;
    public Image? ImgIcon, ImgFill;
    public Text? TextName;
    /// <summary>
    /// The slot index is what a tap sends, so it has to match the key used in the part's socket
    /// dictionary.
    /// </summary>
    public int cachedGemId = -1, cachedSlotIndex;

    protected override void Awake()
    {
        GroupGem = Transform.FindDeepObject("GroupGem");
        GroupEmpty = Transform.FindDeepObject("GroupEmpty");
        ImgIcon = Transform.FindDeep<Image>("ImgIcon");
        // The tinted fill is the Image on GroupGem itself, not a child, so it is hidden together
        // with the gem when the socket is empty.
        ImgFill = GroupGem?.GetComponent<Image>();
        TextName = Transform.FindDeep<Text>("TextName");
        if (GetComponent<Button>() is { } button)
        {
            button.ClickSound = null;
            button.OnClick.AddListener(() =>
            {
                ScreenKit.PlayButtonSound();
                // Sent whether or not a gem is being placed; the panel decides if the tap means
                // anything.
                EventDispatcher.TriggerEvent(Texts.EventUpdateGemGemming, cachedSlotIndex, true);
            });
        }
    }

    public void Init(int gemId, int slotIndex)
    {
        cachedGemId = gemId;
        cachedSlotIndex = slotIndex;
        // An id of -1, or one absent from the gem table, draws as an empty socket.
        if (GemSystem.GemInfoDic?.GetValueOrDefault(gemId) is { } gem)
        {
            GroupGem?.SetActive(true);
            GroupEmpty?.SetActive(false);
            int q = Math.Clamp(gem.Quality, 0, 6);
            // Also wipes the red left by PlaySameGroupGemEffect, which has no timer of its own and
            // lasts until the socket is drawn again with a gem.
            if (ImgFill) ImgFill!.Color = GemLook.Border(q).WithAlpha(0.35f);
            GameHelper.LoadSprite(ImgIcon, Texts.GemQualityIconPath[q], 0);
            if (ImgIcon) ImgIcon!.Color = GemLook.Text(q);
            if (TextName)
            {
                TextName!.Value = GroupQualityPropertyItem.Render(gem.RealDesc, true);
                TextName.Color = GemLook.Text(q);
            }
        }
        else
        {
            GroupGem?.SetActive(false);
            GroupEmpty?.SetActive(true);
        }
    }

    /// <summary>Flashes the socket red: a gem of the same group already sits here.</summary>
    public void PlaySameGroupGemEffect()
    {
        if (ImgFill) ImgFill!.Color = new Color(1f, 0f, 0f, ImgFill.Color.A);
    }
}

/// <summary>
/// The gem panel of the equipment page: one gem with its part, quality, count and effect, locking and unlocking, and
/// socketing into the worn item of its part (the first free socket, else a socket the player picks; one gem of a group
/// per part, a lower one of the group replaced). Every change is the server's.
/// </summary>
public class GemInfoUI : MenuScreen
{
    public GemSystem.GemInfo? cachedGemInfo;
    public int cachedCount, cachedSlotIndex;
    public EquipPartType cachedPartType;
    public bool fromEquipSlot, isLocked, isGemming, isReforging;
    public readonly List<GroupGemlItemSlot> gemSlots = new();
    private int cacheResGroupId;

    protected override void Awake()
    {
        Bind("BtnUnlock", () => Lock(false));
        Bind("BtnLock", () => Lock(true));
        Bind("BtnReforging", () =>
        {
            // The same threshold as GemSystem.MinReforgeQuality, 4, and as the button's visibility
            // in Init.
            if (cachedGemInfo is { Quality: > 3 } gem)
            {
                EventDispatcher.TriggerEvent(Texts.EventOpenGemReforgingUI, gem.Id);
                ForceClose();
            }
            else EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_CantReforgeTips);
        });
        // OnClickGemming plays the click sound itself, hence no sound from the binding.
        Bind("BtnGemming", OnClickGemming, sound: false);
        Bind("BtnClose", () =>
        {
            // While a socket is being picked, close works as a step back to the gem view; only a
            // second press hides the panel and unloads its sprites.
            if (isGemming || isReforging)
            {
                ToView();
                return;
            }
            GameObject.SetActive(false);
            GameHelper.ResourcesUnloadGroup(cacheResGroupId);
        });
        // The group id is taken once and kept, so each later Init loads into the same group that
        // closing unloads.
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        for (int i = 1; i <= 5; i++)
            if (Get<GroupGemlItemSlot>("GroupGemlItemSlotoupGemlItemSlot" + i) is { } slot) gemSlots.Add(slot);
        Listen<int, bool>(Texts.EventUpdateGemGemming, OnUpdateGemGemming);
    }

    public void Init(GemSystem.GemInfo gem, int count, bool fromSlot, EquipPartType part, int slotIndex)
    {
        cachedGemInfo = gem;
        cachedCount = count;
        fromEquipSlot = fromSlot;
        cachedPartType = part;
        cachedSlotIndex = slotIndex;
        // Cleared on every opening, or a socket tap could place the new gem because of a pick
        // begun for the previous one.
        isGemming = isReforging = false;
        ShowLayout(gemming: false);
        isLocked = UserData.userEquipData?.GemLockedIds?.Contains(gem.Id) == true;
        SetShown("BtnLock", !isLocked);
        SetShown("BtnUnlock", isLocked);
        SetShown("GroupEquipBtns", true);
        int q = Math.Clamp(gem.Quality, 0, 6);
        SetText("TextName", GemLook.Name(gem));
        SetText("TextCount", Math.Max(0, count).ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetText("TextDesc", GroupQualityPropertyItem.Render(gem.RealDesc, true));
        SetText("TextPartName", Texts.EquipPartTypeNames.TryGetValue(gem.Type, out var p) ? p.ToLocale() ?? p : "");
        if (Get<Text>("TextQuality") is { } quality)
        {
            quality.Value = Texts.String_GemQualityName.TryGetValue(q, out var n) ? n.ToLocale() ?? n : "";
            quality.Color = GemLook.Text(q);
        }
        GameHelper.LoadSprite(Get<Image>("ImgPartIcon"), Texts.GetEquipmentTypeSlotIconPath(gem.Type), cacheResGroupId);
        if (Get<Image>("ImgTop") is { } top) top.Color = GemLook.Border(q).WithAlpha(0.55f);
        GameHelper.LoadSprite(Get<Image>("ImgBg"), Texts.GemBgPath[q], cacheResGroupId);
        GameHelper.LoadSprite(Get<Image>("ImgItemIcon"), Texts.GemQualityIconPath[q], cacheResGroupId);
        if (Get<Image>("ImgItemIcon") is { } icon) icon.Color = GemLook.Text(q);
        SetShown("BtnReforging", gem.Quality > 3);
        EventDispatcher.TriggerEvent(Texts.EventGemToSelected, gem);
        DrawSockets();
    }

    /// <summary>
    /// List position serves as socket index. With sockets {0: 11, 3: 42} the five slots receive 11,
    /// -1, -1, 42, -1.
    /// </summary>
    private void DrawSockets()
    {
        var sockets = UserData.userEquipData?.GemEquippedDic?.GetValueOrDefault(cachedPartType);
        for (int i = 0; i < gemSlots.Count; i++)
            gemSlots[i].Init(sockets is not null && sockets.TryGetValue(i, out var id) ? id : -1, i);
    }

    private void ShowLayout(bool gemming)
    {
        SetShown("GroupReplaceBg", gemming);
        SetShown("GroupReplace", gemming);
        SetShown("GroupViewBg", !gemming);
        SetShown("GroupEquipBtns", !gemming);
    }

    private void ToView()
    {
        ScreenKit.PlayButtonSound();
        if (cachedGemInfo is null) return;
        isGemming = isReforging = false;
        ShowLayout(gemming: false);
    }

    /// <summary>Hides the panel; the page's slots and gem list redraw.</summary>
    public void ForceClose()
    {
        GameObject.SetActive(false);
        EventDispatcher.TriggerEvent(Texts.EventUpdateGemStates);
    }

    private void Lock(bool locked)
    {
        if (cachedGemInfo is not { } gem) return;
        // Runs after the server's reply, so the buttons swap only on success. On an unlock
        // GemSystem has already taken the id off the local list by then, and listeners of the
        // event see the gem as free.
        Action<bool> done = ok =>
        {
            if (!ok) return;
            isLocked = locked;
            SetShown("BtnLock", !locked);
            SetShown("BtnUnlock", locked);
            EventDispatcher.TriggerEvent(Texts.EventUpdateGemLockedStates);
        };
        if (locked) GemSystem.DoGemLock(gem.Id, done);
        else GemSystem.DoGemUnlock(gem.Id, done);
    }

    private string PartName => Texts.EquipPartTypeNames.TryGetValue(cachedPartType, out var p) ? p : cachedPartType.ToString();

    /// <summary>The socket the gem goes into by itself: the first free one of the five, or −1 when all hold gems.</summary>
    public static int AutoSocket(Dictionary<int, int>? sockets)
    {
        if (sockets is null) return 0;
        // Needs both tests, because a socket may be stored with id 0 and still be free.
        if (sockets.Count > 4 && sockets.Values.All(v => v > 0)) return -1;
        // Finds gaps as well as zero ids: {0: 11, 2: 12} gives 1, and so does {0: 11, 1: 0}.
        for (int i = 0; i < GemSystem.MaxEquippedCount; i++)
            if (!sockets.TryGetValue(i, out var id) || id <= 0) return i;
        return -1;
    }

    private void OnClickGemming()
    {
        if (cachedGemInfo is not { } gem) return;
        ScreenKit.PlayButtonSound();
        // A part without a worn item takes no gems, so the tap ends in a tip.
        if (!EquipSystem.EquipedEquipDic.ContainsKey((int)cachedPartType))
        {
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, string.Format(Texts.String_CantEquipGemTips, PartName));
            return;
        }
        var sockets = EquipSystem.EquipedGemDic?.GetValueOrDefault(cachedPartType);
        if (gem.GroupId > 0 && sockets is not null)
        {
            // The first socket holding a gem of the same group settles the tap, and the
            // free-socket search below is never reached. A quality 4 gem overwrites its quality 2
            // relative in that very socket; an equal or higher relative refuses it, with a tip and
            // a red flash.
            foreach (var (slot, id) in sockets)
            {
                if (id < 1 || GemSystem.GemInfoDic?.GetValueOrDefault(id) is not { } other || other.GroupId != gem.GroupId) continue;
                if (other.Quality < gem.Quality && id != gem.Id)
                {
                    isGemming = true;
                    OnUpdateGemGemming(slot, true);
                }
                else
                {
                    EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, string.Format(Texts.String_CantEquipSameGroupGemTips, PartName));
                    if (slot is >= 0 and < 5 && slot < gemSlots.Count) gemSlots[slot].PlaySameGroupGemEffect();
                }
                return;
            }
        }
        // Already waiting for a socket to be picked, so another tap changes nothing.
        if (isGemming) return;
        int free = AutoSocket(sockets);
        // Must be set before the call below, which returns at once without it.
        isGemming = true;
        isReforging = false;
        if (free >= 0)
        {
            OnUpdateGemGemming(free, true);
            return;
        }
        // All sockets are full: the replace layout appears and the request waits for a socket tap
        // to arrive through the event.
        ShowLayout(gemming: true);
    }

    private void OnUpdateGemGemming(int slotIndex, bool isEquip)
    {
        if (!isGemming || !isEquip || cachedGemInfo is not { } gem) return;
        // Checked again because a picked socket arrives later than the button press, through the
        // event.
        if (!EquipSystem.EquipedEquipDic.ContainsKey((int)cachedPartType))
        {
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, string.Format(Texts.String_CantEquipGemTips, PartName));
            return;
        }
        GemSystem.DoGemEquip(cachedPartType, slotIndex, gem.Id, ok =>
        {
            if (!ok) return;
            ForceClose();
            // Stats are recomputed before the event goes out, so its listeners read the values
            // with the new gem.
            EquipSystem.UpdatePlayerStats();
            EventDispatcher.TriggerEvent(Texts.EventUpdateBaseStates);
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, string.Format(Texts.String_EquipGemTips, GemLook.Name(gem)));
        });
    }
}
