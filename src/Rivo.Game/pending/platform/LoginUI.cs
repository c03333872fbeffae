// Stand-in until subsystem 9: the login screen; a small object tree that says it waits for the login and shows the progress.

using Rivo.Engine;

namespace Rivo.Game;

/// <summary>The stages of the login shown by the login screen's progress bar.</summary>
public enum LoginLoadingState
{
    None = 0,
    LoadingAssets = 1,
    ConnectingServer = 2,
    Loginning = 3,
    CheckingData = 4,
    UpdatingData = 5,
    EnteringGame = 6,
}

public partial class LoginUI : Behaviour
{
    public const string TemplatePath = "UIAssets/UIPrefabs/LoginUI";

    /// <summary>The screen's message box.</summary>
    public GameObject? messageBox;

    /// <summary>Registers the screen's template under its resource path.</summary>
    public static void RegisterTemplate()
    {
        // The builder creates parents before children and finishes by adding LoginUI to the root,
        // so the screen can be handed objects that already exist.
        Resources.RegisterTemplate(TemplatePath, root =>
        {
            root.AddComponent<Canvas>().SortingOrder = 10;
            var panel = GameObject.CreateUI("Panel", root.Transform);
            ((RectTransform)panel.Transform).Stretch();
            panel.AddComponent<Image>().Color = Color.Hex("#1B2029");
            var waiting = GameObject.CreateUI("TextWaitingForLogin", panel.Transform);
            ((RectTransform)waiting.Transform).Stretch();
            var text = waiting.AddComponent<Text>();
            text.Value = "正在等待登录……";
            text.FontSize = 56;
            text.Alignment = TextAnchor.MiddleCenter;
            text.Color = Color.Hex("#F2F4F8");
            text.RaycastTarget = false;
            // OnLoadingOver finds this group by the path "Panel/LoadingGroup", so its name and its
            // place under the panel must change together with that string; otherwise the group
            // stays visible.
            var loading = GameObject.CreateUI("LoadingGroup", panel.Transform);
            var loadingRect = (RectTransform)loading.Transform;
            loadingRect.SetAnchorPreset(AnchorPreset.StretchBottom);
            // Stretched along the bottom, the rect takes its width from the panel (0 adds nothing
            // to it) and its height, 160, from here.
            loadingRect.SizeDelta = new System.Numerics.Vector2(0, 160);
            var progress = GameObject.CreateUI("TextLoadProgress", loading.Transform);
            ((RectTransform)progress.Transform).Stretch();
            var progressText = progress.AddComponent<Text>();
            progressText.FontSize = 36;
            progressText.Alignment = TextAnchor.MiddleCenter;
            progressText.Color = Color.Hex("#AAB2C0");
            progressText.RaycastTarget = false;
            var box = GameObject.CreateUI("MessageBox", panel.Transform);
            box.SetActive(false);
            var ui = root.AddComponent<LoginUI>();
            // Both references are set only after AddComponent returns, so code running during that
            // call would still find them null.
            ui.messageBox = box;
            ui._progressText = progressText;
        }, ui: true);
    }

    private Text? _progressText;

    public virtual void Init()
    {
        Log.Info("[LoginUI] waiting for login");
    }

    /// <summary>
    /// The stage goes only to the log; the player sees just the percentage. Progress is a fraction
    /// and is not clamped: 0.256 is logged as 0.26 and shown as "26%", while 1.2 would show "120%".
    /// </summary>
    public virtual void OnUpdateProgress(LoginLoadingState state, float progress)
    {
        Log.Info($"[LoginUI] progress {state} {progress:0.##}");
        if (_progressText) _progressText!.Value = $"{progress * 100f:0}%";
    }

    /// <summary>The login's loading is over: hides the loading group and starts the game.</summary>
    public virtual void OnLoadingOver()
    {
        var group = Transform.Find("Panel/LoadingGroup");
        if (group is not null) group.GameObject.SetActive(false);
        // The start is not awaited, so this method returns while GameStart may still be running.
        // Without a loader instance the group is still hidden, but no game starts.
        var loader = GameLoader.Instance;
        if (loader) loader!.GameStart().Forget("GameLoader.GameStart");
    }
}
