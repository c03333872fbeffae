/*
 * Runs the restaurant mode's start menu, its map, the guided first play, the sound settings, the
 * progress bar and the upgrade rows. Menu and map turn build indices into scene names through one
 * shared table, and those names also key the saves they look up. The in-scene parts reach the
 * economy through RestaurantManager.Instance: the bar and the rows redraw on its OnUnlock and
 * OnUpgrade events, while the tutorial polls it each frame. The manager therefore has to be
 * claimed before these parts subscribe. Tutorial step and sound switches live in the device
 * preferences, apart from the restaurant saves.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Profile;

namespace Rivo.Game.Defense;

/// <summary>
/// The restaurant mode's scenes in build order: the start menu at 0, then one scene per restaurant, named
/// "Restaurant0{index}" so that each scene's save is found under its name.
/// </summary>
public static class RestaurantScenes
{
    public const string MenuScene = "RestaurantMenu";
    /// <summary>
    /// Serves as scene name and save key at once: a manager without its own restaurantID saves
    /// under its scene's name, and Map.IsUnlocked formats the same string to find that save.
    /// Changing it orphans existing saves.
    /// </summary>
    public const string SaveNameFormat = "Restaurant0{0}";
    public const int RestaurantCount = 2;

    /// <summary>
    /// The position in this list is the build index, so its order must match the build's. With a
    /// count of 2 it holds RestaurantMenu, Restaurant01 and Restaurant02 at 0, 1 and 2.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } =
        [MenuScene, .. Enumerable.Range(1, RestaurantCount).Select(i => string.Format(CultureInfo.InvariantCulture, SaveNameFormat, i))];

    /// <summary>
    /// Null outside the list, which LoadRestaurant takes as a request to ignore.
    /// </summary>
    public static string? NameOf(int buildIndex) => buildIndex >= 0 && buildIndex < Names.Count ? Names[buildIndex] : null;

    /// <summary>
    /// -1 for null and for a name not in the list; the match is exact, including case.
    /// </summary>
    public static int BuildIndexOf(string? name) => name is null ? -1 : Names.ToList().IndexOf(name);

    public static int ActiveBuildIndex => BuildIndexOf(SceneManager.GetActiveScene().Name);
}

/// <summary>The restaurant start menu: its start button continues the newest saved restaurant, or opens the first.</summary>
public sealed class MainMenuManager : Behaviour
{
    public Button? startButton;
    public ScreenFader? screenFader;
    public string targetScene = "";

    protected override void Start()
    {
        Application.TargetFrameRate = 60;
        var defaultScene = RestaurantScenes.NameOf(1) ?? "";
        var latest = SaveSystem.GetLatestSaveFileName();
        // An index below 1 covers both an unknown name (-1) and the menu itself (0), so a save
        // that belongs to no restaurant scene opens the first one. A latest save named
        // Restaurant02 gives 2 and is continued.
        targetScene = string.IsNullOrEmpty(latest) || RestaurantScenes.BuildIndexOf(latest) < 1 ? defaultScene : latest;
        if (startButton is null) return;
        // The lambda reads targetScene at the click, so a value assigned after Start is still
        // honoured.
        startButton.OnClick.AddListener(() => StartGame(targetScene));
        var t = startButton.Transform;
        // -1 loops without end, growing and shrinking for half a second each way, until StartGame
        // kills it.
        t.DOScale(1.1f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    public void StartGame(string sceneName)
    {
        if (startButton is not null) startButton.Transform.DOKill();
        AudioNames.Play(AudioNames.Magical);
        // Handed to the fader as its callback so that the scene changes behind the cover; without
        // a fader it runs at once.
        void Load() => RestaurantEntry.Load(sceneName);
        if (screenFader is not null) screenFader.FadeIn(Load);
        else Load();
    }
}

/// <summary>The map of restaurants: each opens once the one before it is fully bought.</summary>
public sealed class Map : Behaviour
{
    public List<Button> mapButtons = new();
    public Sprite? lockedSprite;
    /// <summary>
    /// The buttons' open looks, index for index with mapButtons. Awake has to capture them before
    /// OnEnable puts lockedSprite on the same images, or the open look would be lost.
    /// </summary>
    public readonly List<Sprite?> mapButtonSprites = new();
    /// <summary>
    /// Keeps a repeated Start from adding a second listener to each button.
    /// </summary>
    private bool _wired;

    protected override void Awake()
    {
        foreach (var b in mapButtons) mapButtonSprites.Add(b.Image?.Sprite);
    }

    protected override void Start()
    {
        if (_wired) return;
        _wired = true;
        for (int i = 0; i < mapButtons.Count; i++)
        {
            // A fresh variable per pass: capturing i itself would leave each listener with the
            // loop's final value. The first button leads to build index 1, as 0 is the menu.
            int index = i + 1;
            mapButtons[i].OnClick.AddListener(() =>
            {
                // The map closes first, so choosing the restaurant already being played, which
                // LoadRestaurant ignores, simply returns to it.
                GameObject.SetActive(false);
                RestaurantManager.Instance?.LoadRestaurant(index);
            });
        }
    }

    protected override void OnEnable()
    {
        // Checked again at each opening, so a restaurant completed since the last look becomes
        // available without reloading the scene.
        for (int i = 0; i < mapButtons.Count; i++)
        {
            bool open = IsUnlocked(i + 1);
            mapButtons[i].Interactable = open;
            if (mapButtons[i].Image is { } image) image.Sprite = open ? mapButtonSprites.ElementAtOrDefault(i) : lockedSprite;
        }
    }

    /// <summary>The first restaurant is always open; another opens once the save of the one before says all is bought.</summary>
    public static bool IsUnlocked(int index)
    {
        if (index == 1) return true;
        var name = string.Format(CultureInfo.InvariantCulture, RestaurantScenes.SaveNameFormat, index - 1);
        // Index 2 reads the save of Restaurant01. The manager sets the flag when its last
        // unlockable is bought and saves right after; no save at all counts as locked.
        return SaveSystem.LoadData(name)?.IsUnlocked ?? false;
    }
}

/// <summary>The steps of the restaurant's first play.</summary>
public enum TutorialState
{
    /// <summary>
    /// The numbers are stored on the device and stepped through with ++, so inserting or reordering
    /// steps changes where a stored game resumes. None is also messageState's initial value, which
    /// differs from Started and so lets the first message appear.
    /// </summary>
    None = 0,
    Started = 1,
    FirstSeating = 2,
    CounterTable = 3,
    FoodMachine = 4,
    DeliverToCounter = 5,
    SellFood = 6,
    CollectRevenue = 7,
    MoreSeating = 8,
    HireHR = 9,
    HireEmployee = 10,
    HireGM = 11,
    UpgradeCounter = 12,
    Ended = 13,
}

/// <summary>The message of one tutorial step.</summary>
public sealed class StateMessage
{
    public TutorialState State;
    public string Message = "";

    public StateMessage() { }

    public StateMessage(TutorialState state, string message)
    {
        State = state;
        Message = message;
    }
}

/// <summary>
/// The guided first play: one step at a time, a message at the top and a bouncing arrow over what to do next, until
/// the counter is upgraded. The step reached is kept on the device, so it never starts over.
/// </summary>
public sealed class Tutorial : Behaviour
{
    public const string StoreKey = "Tutorial";
    public static readonly Color MessageColor = new(0f, 0f, 0f, 1f), ErrorColor = new(1f, 0f, 0f, 1f);

    public List<StateMessage> stateMessages = new();
    public Text? tutorialMessage;
    public Transform? player;
    public Seating? firstSeating, secondSeating;
    public CounterTable? counterTable;
    public FoodMachine? foodMachine;
    public Unlockable? officeHR, officeGM;
    public Template? arrowPrefab;
    public TutorialState currentState;
    /// <summary>
    /// The step whose message was last put up; ShowStep compares it with currentState so that text
    /// and punch happen once per step, not each frame.
    /// </summary>
    public TutorialState messageState;
    public readonly Dictionary<TutorialState, string> messageLookup = new();
    public GameObject? arrow;
    private float _stateEntered, _workedFor;
    private long _moneyAtEntry;
    /// <summary>
    /// Stops Update during the delay before removal; otherwise End would be scheduled again each
    /// frame.
    /// </summary>
    private bool _ended;

    public static string MissingMessage(TutorialState state) =>
        string.Format(CultureInfo.InvariantCulture, "[ERROR] Tutorial message not found for state: {0}.", state) +
        " Please add a message to the 'stateMessages' list in the Inspector.";

    protected override void Start()
    {
        if (player is null && GameWorld.CurrentPlayer is { } p && p && p.agentController is { } controller) player = controller.Transform;
        if (player is null && RestaurantPlayerController.All.FirstOrDefault() is { } restaurantPlayer) player = restaurantPlayer.Transform;
        currentState = (TutorialState)UserPrefsX.PlayerPrefsGetInt(StoreKey, (int)TutorialState.Started);
        // A finished tutorial takes its panel away and leaves before any step is entered.
        if (currentState >= TutorialState.Ended)
        {
            RemovePanel();
            Destroy(this);
            return;
        }
        // For a state listed twice, the later message wins.
        foreach (var m in stateMessages) messageLookup[m.State] = m.Message;
        Enter();
    }

    private void RemovePanel()
    {
        // Destroys the text's parent with everything in it, so the message needs a panel of its
        // own.
        if (tutorialMessage?.Transform.Parent is { } panel) Destroy(panel.GameObject);
        if (arrow is not null) Destroy(arrow);
        arrow = null;
    }

    /// <summary>
    /// Resets what the timed and money steps measure against. It must follow each change of
    /// currentState, or a step would be judged by its predecessor's figures.
    /// </summary>
    private void Enter()
    {
        _stateEntered = Time.TimeSinceStart;
        _workedFor = 0f;
        _moneyAtEntry = RestaurantManager.Instance?.GetMoney() ?? 0;
    }

    protected override void Update()
    {
        if (_ended) return;
        // a state whose condition already holds advances at once, and the next one is looked at in the same frame
        for (int guard = 0; guard < 16 && currentState < TutorialState.Ended; guard++)
        {
            // Runs before the check, so the arrow keeps bobbing while the step waits.
            ShowStep();
            if (!Holds(currentState)) return;
            currentState++;
            UserPrefsX.PlayerPrefsSetInt(StoreKey, (int)currentState);
            Enter();
        }
        if (currentState >= TutorialState.Ended) End();
    }

    private void End()
    {
        _ended = true;
        if (arrow is not null) Destroy(arrow);
        arrow = null;
        // ShowStep does not run for Ended, so the panel keeps the last step's message for these
        // five seconds.
        Invoke(() =>
        {
            RemovePanel();
            Destroy(this);
        }, 5f);
    }

    /// <summary>
    /// Tells whether the step is done. A missing scene reference gives false and holds the tutorial
    /// there. SellFood also adds to its timer here, so this may be called only once per frame for
    /// the current step.
    /// </summary>
    private bool Holds(TutorialState state)
    {
        var manager = RestaurantManager.Instance;
        switch (state)
        {
            case TutorialState.Started:
                return player is not null && firstSeating is not null && Vector3.Distance(player.Position, firstSeating.Transform.Position) <= 8f;
            case TutorialState.FirstSeating: return Active(firstSeating);
            case TutorialState.CounterTable: return Active(counterTable);
            case TutorialState.FoodMachine: return Active(foodMachine);
            case TutorialState.DeliverToCounter: return counterTable is not null && counterTable.FoodCount >= 5;
            case TutorialState.SellFood:
                // Time adds up only while a worker stands at the counter; leaving pauses the count
                // without resetting it, so 5 seconds and later 3 more are enough.
                if (counterTable is not null && counterTable.HasWorker) _workedFor += Time.DeltaTime;
                return _workedFor >= 8f;
            // Compares with the amount noted by Enter; a change in either direction counts.
            case TutorialState.CollectRevenue: return manager is not null && manager.GetMoney() != _moneyAtEntry;
            case TutorialState.MoreSeating: return Active(secondSeating);
            case TutorialState.HireHR: return Active(officeHR);
            case TutorialState.HireEmployee: return manager is not null && manager.GetUpgradeLevel(Upgrade.EmployeeAmount) > 0;
            case TutorialState.HireGM: return Active(officeGM);
            // The counter has been active since an earlier step, so its level is tested instead of
            // Active.
            case TutorialState.UpgradeCounter: return counterTable is not null && counterTable.unlockLevel > 1;
            // Reached by None, so a stored 0 moves straight on to Started.
            default: return true;
        }
    }

    /// <summary>
    /// The middle test catches an object that has been destroyed while its reference is still held.
    /// </summary>
    private static bool Active(Unlockable? u) => u is not null && u && u.GameObject.ActiveSelf;

    /// <summary>
    /// Null means no arrow, as for Started. Hiring an employee happens at the HR office, so both
    /// steps point there.
    /// </summary>
    private Vector3? ArrowTarget(TutorialState state) => state switch
    {
        TutorialState.FirstSeating => firstSeating?.GetBuyingPoint(),
        TutorialState.CounterTable => counterTable?.GetBuyingPoint(),
        TutorialState.FoodMachine => foodMachine?.GetBuyingPoint(),
        TutorialState.DeliverToCounter => counterTable?.FoodPoint,
        TutorialState.SellFood => counterTable?.WorkingPoint,
        TutorialState.CollectRevenue => counterTable?.MoneyPoint,
        TutorialState.MoreSeating => secondSeating?.GetBuyingPoint(),
        TutorialState.HireHR or TutorialState.HireEmployee => officeHR?.GetBuyingPoint(),
        TutorialState.HireGM => officeGM?.GetBuyingPoint(),
        TutorialState.UpgradeCounter => counterTable?.GetBuyingPoint(),
        _ => null,
    };

    private void ShowStep()
    {
        if (currentState != messageState && tutorialMessage is not null)
        {
            bool found = messageLookup.TryGetValue(currentState, out var message);
            tutorialMessage.Value = found ? message! : MissingMessage(currentState);
            tutorialMessage.Color = found ? MessageColor : ErrorColor;
            tutorialMessage.GameObject.DOPunchScale(new Vector3(0.2f), 0.5f);
            messageState = currentState;
        }
        else if (tutorialMessage is null) messageState = currentState;
        if (ArrowTarget(currentState) is not { } target)
        {
            // Hidden, not destroyed, so that later steps reuse the one instance.
            arrow?.SetActive(false);
            return;
        }
        if (arrow is null && arrowPrefab is not null) arrow = arrowPrefab.Instantiate(null);
        if (arrow is null) return;
        arrow.SetActive(true);
        // Set from the target each frame, so the motion cannot drift: 2.5 to 3.5 units above it,
        // one bounce in about 1.26 seconds (2π / 5).
        arrow.Transform.Position = target + Vector3.UnitY * (3f + 0.5f * MathF.Sin(5f * Time.TimeSinceStart));
    }
}

/// <summary>The sound settings: effects and music on or off, kept on the device.</summary>
public sealed class SettingsWindow : Behaviour
{
    public const string SfxKey = "SFX ON", BgmKey = "BGM ON";
    public RectTransform? mainPanel;
    public Toggle? sfxToggle, bgmToggle;
    private bool _started;

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        if (GetComponent<Image>() is { } background) background.Color = new Color(0f, 0f, 0f, 0.9f);
        if (mainPanel is not null) mainPanel.AnchoredPosition = Vector2.Zero;
        Bind(sfxToggle, SfxKey, AudioMixer.SfxVolume);
        Bind(bgmToggle, BgmKey, AudioMixer.BgmVolume);
        // Comes last: the window has to be active for its switches to be bound, and then waits
        // hidden until opened.
        GameObject.SetActive(false);
    }

    /// <summary>Sets the mixer from the stored switches (the restaurant's scenes do this when they start).</summary>
    public static void ApplyStored()
    {
        AudioMixer.SetFloat(AudioMixer.SfxVolume, UserPrefsX.PlayerPrefsGetInt(SfxKey, 1) > 0 ? AudioMixer.On : AudioMixer.Off);
        AudioMixer.SetFloat(AudioMixer.BgmVolume, UserPrefsX.PlayerPrefsGetInt(BgmKey, 1) > 0 ? AudioMixer.On : AudioMixer.Off);
    }

    private static void Bind(Toggle? toggle, string key, string parameter)
    {
        // A switch never stored reads as 1, so sound starts on.
        bool on = UserPrefsX.PlayerPrefsGetInt(key, 1) > 0;
        // Done before the toggle is looked at, so the stored setting applies even without one.
        AudioMixer.SetFloat(parameter, on ? AudioMixer.On : AudioMixer.Off);
        if (toggle is null) return;
        // Shows the stored state without raising the change event, which would treat it as a click
        // by the player.
        toggle.SetIsOnWithoutNotify(on);
        toggle.OnValueChanged.AddListener(value =>
        {
            UserPrefsX.PlayerPrefsSetInt(key, value ? 1 : 0);
            AudioMixer.SetFloat(parameter, value ? AudioMixer.On : AudioMixer.Off);
        });
    }
}

/// <summary>The bar of how much of the current restaurant is bought.</summary>
public sealed class ProgressDisplay : Behaviour
{
    public Color[] progressGradient = [Color.Hex("#F05A3D"), Color.Hex("#F5B83D"), Color.Hex("#4CC262")];
    public Image? progressFill;
    public Text? progressText;

    protected override void Awake()
    {
        // A reference set in the scene is kept; otherwise the first filled image among the
        // children, inactive ones included, is used.
        progressFill ??= GameObject.GetComponentsInChildren<Image>(true).FirstOrDefault(i => i.Type == ImageType.Filled);
        progressText ??= GameObject.GetComponentsInChildren<Text>(true).FirstOrDefault();
    }

    protected override void OnEnable()
    {
        // Only subscribes; the first value arrives when the manager's Start raises OnUnlock, so
        // the bar should be enabled by then.
        if (RestaurantManager.Instance is { } m) m.OnUnlock += UpdateProgress;
    }

    protected override void OnDisable()
    {
        if (RestaurantManager.Instance is { } m) m.OnUnlock -= UpdateProgress;
    }

    public static Color Evaluate(Color[] keys, float p)
    {
        if (keys.Length == 0) return Color.White;
        if (keys.Length == 1) return keys[0];
        float x = Math.Clamp(p, 0f, 1f) * (keys.Length - 1);
        // With three keys, 0.75 gives x = 1.5: key 1 blended halfway into key 2. At p = 1, x is 2,
        // and the cap keeps i at 1 with a blend of 1, giving the last colour without reading past
        // the array.
        int i = Math.Min((int)x, keys.Length - 2);
        return Color.Lerp(keys[i], keys[i + 1], x - i);
    }

    public static string ProgressText(float p) => string.Format(CultureInfo.InvariantCulture, "进度 {0:0.##}%", p * 100f);

    /// <summary>
    /// Takes a fraction, not a percentage: 3 of 8 unlockables arrive as 0.375 and read 37.5%.
    /// </summary>
    public void UpdateProgress(float p)
    {
        if (progressFill is not null)
        {
            progressFill.Color = Evaluate(progressGradient, p);
            progressFill.FillAmount = p;
        }
        if (progressText is not null) progressText.Value = ProgressText(p);
    }
}

/// <summary>One row of the restaurant's upgrade window: the level as lit indicators, the next price, and the buy button.</summary>
public class UpgradeHandler : Behaviour
{
    /// <summary>
    /// The cap is enforced by this row alone; PurchaseUpgrade checks neither level nor money, so
    /// any other caller must do both.
    /// </summary>
    public const int MaxLevel = 5;
    public static readonly Color Reached = new(1f, 0.5f, 0.25f, 1f), NotReached = new(0.5f, 0.5f, 0.5f, 1f);
    public Upgrade upgradeType;
    public Button? upgradeButton;
    public Text? priceLabel;
    public Image?[] indicators = [];
    public Color activeColor = Reached;
    /// <summary>
    /// A second listener would buy two levels with one click.
    /// </summary>
    private bool _started;

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        upgradeButton?.OnClick.AddListener(() =>
        {
            if (RestaurantManager.Instance is not { } m || !m) return;
            // the button is greyed when the money is short; a click that slips through buys nothing
            if (m.GetUpgradeLevel(upgradeType) >= MaxLevel || m.GetMoney() < m.GetUpgradePrice(upgradeType)) return;
            m.PurchaseUpgrade(upgradeType);
        });
        // A purchase in any row lowers the money for all, so each row listens and greys its button
        // if it can no longer be afforded.
        if (RestaurantManager.Instance is { } manager) manager.OnUpgrade += Refresh;
        Refresh();
    }

    /// <summary>
    /// Earnings raise no upgrade event, so reopening the window is what brings the buttons up to
    /// date. This can run before Start, which Refresh tolerates.
    /// </summary>
    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (RestaurantManager.Instance is not { } m || !m) return;
        int level = m.GetUpgradeLevel(upgradeType);
        for (int i = 0; i < indicators.Length; i++)
            if (indicators[i] is { } image) image.Color = i < level ? activeColor : NotReached;
        if (level < MaxLevel)
        {
            // With the default base 250 and factor 1.5, level 2 gives 562.5, rounded to 562 and
            // then to 550, the nearest multiple of 50.
            int price = m.GetUpgradePrice(upgradeType);
            if (priceLabel is not null) priceLabel.Value = RestaurantManager.GetFormattedMoney(price);
            if (upgradeButton is not null) upgradeButton.Interactable = m.GetMoney() >= price;
        }
        else
        {
            if (priceLabel is not null) priceLabel.Value = "MAX";
            if (upgradeButton is not null) upgradeButton.Interactable = false;
        }
    }
}
