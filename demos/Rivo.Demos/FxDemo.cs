// Demo scene "fx" (--scene fx), shows the battle camera rig following a moving actor stand-in with camera shakes at intervals,
// and a coin flying from the middle of the screen to the top bar's coin counter.

using System.Collections;
using System.Numerics;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Demos;

/// <summary>
/// Builds the whole scene in code and then leaves it to run on a timer. Build makes the sound
/// objects, the battle world, a checkered ground, the player, the camera rig and the top bar, and
/// finally hands the player, the coin and its label to FxDemoDriver. The driver moves the player
/// every frame and, from a coroutine, raises shake and coin events through EventDispatcher and
/// ShakeManager, so it holds no reference to the shakers or to the fly effect. The world's
/// CurrentShakeAngles is the state ShakeRoll works on: it turns the Z part into camera roll and
/// eases it back to zero.
/// </summary>
public static class FxDemo
{
    public const string SceneName = "fx";

    public static void Register() => SceneManager.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        GameSounds.Register();
        var audio = new GameObject("AudioController");
        audio.AddComponent<AudioController>();
        audio.AddComponent<SoundFxManager>();

        var worldGo = new GameObject("GameWorld");
        // The world stays inactive until MainCamera is assigned further down, so it does not go
        // live without its camera. Keep the activation after that assignment.
        worldGo.SetActive(false);
        var world = worldGo.AddComponent<GameWorld>();

        // ground, landmarks and the followed actor
        var ground = MeshRenderer.CreatePrimitive(PrimitiveType.Plane, "Ground");
        ground.Transform.LocalScale = new Vector3(8f, 1f, 8f);
        ground.GetComponent<MeshRenderer>()!.Color = Color.Hex("#3A5A40");
        for (int i = -3; i <= 3; i++)
        for (int j = -3; j <= 3; j++)
        {
            // Keeps the cells whose indices add up to an even number, 25 of the 49, spaced 8 units
            // apart from -24 to 24. Comparing with != 0 matters because the remainder of a
            // negative odd sum is -1 in C#, not 1.
            if ((i + j) % 2 != 0) continue;
            var c = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, $"Crate{i}_{j}");
            c.Transform.Position = new Vector3(i * 8f, 0.5f, j * 8f);
            c.GetComponent<MeshRenderer>()!.Color = Color.Hex("#A47148");
        }
        var player = MeshRenderer.CreatePrimitive(PrimitiveType.Capsule, "Player");
        player.Transform.Position = new Vector3(0f, 1f, 0f);
        player.GetComponent<MeshRenderer>()!.Color = Color.Hex("#4EA8DE");
        // A child of the player, so the emitter travels with it.
        var sparks = new GameObject("Sparks", player.Transform).AddComponent<ParticleEmitter>();
        sparks.Rate = 30f;
        sparks.StartColor = Color.Hex("#FFD166");

        // camera rig: the camera looks down at the target from above and behind
        var rigGo = new GameObject("CameraBase");
        // Held inactive like the world, until the follow target, the position and both camera
        // components are set; it is switched on after the world.
        rigGo.SetActive(false);
        var camGo = new GameObject("Main Camera", rigGo.Transform) { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        camGo.Transform.LocalEulerAngles = new Vector3(60f, 0f, 0f);
        var rig = rigGo.AddComponent<Cam_Follow>();
        rig.target = player;
        // With the camera pitched 60 degrees, 7.65 units back times tan 60 is a drop of about
        // 13.25, so the view's centre passes over the origin at a height of about 1.75, close to
        // the player's start.
        rigGo.Transform.Position = new Vector3(0f, 15f, -7.65f);
        camGo.AddComponent<EasyCameraShaker>().ShakeDuration = 0.6f;
        var roll = camGo.AddComponent<ShakeRoll>();
        // Must equal the pitch given to the camera above, because ShakeRoll overwrites the local
        // angles every frame and would otherwise change the view.
        roll.BaseEuler = new Vector3(60f, 0f, 0f);
        world.MainCamera = cam;
        worldGo.SetActive(true);
        rigGo.SetActive(true);

        // screen: top bar with the coin counter, and the fly effect
        var ui = GameObject.CreateUI("MainCanvas");
        ui.AddComponent<Canvas>().MatchWidthOrHeight = 0.5f;
        var bar = GameObject.CreateUI("MainUITopBar", ui.Transform);
        var barRt = bar.RectTransform();
        barRt.SetAnchorPreset(AnchorPreset.StretchTop);
        barRt.SizeDelta = new Vector2(0f, 140f);
        barRt.Pivot = new Vector2(0.5f, 0.5f);      // the shaker's rest position is the bar's centre
        // Half of the 140 height, which puts the bar's top edge on the canvas edge now that the
        // pivot is central.
        barRt.AnchoredPosition = new Vector2(0f, -70f);
        bar.AddComponent<Image>().Color = Color.Hex("#1B2029").WithAlpha(0.8f);
        // The coin, the amount and the title all hang under this panel, so they move with it as
        // one, while the background image stays on the bar itself.
        var shakePanel = GameObject.CreateUI("GroupShake", barRt);
        shakePanel.RectTransform().Stretch();
        shakePanel.AddComponent<EasyUIShaker>();
        var coin = GameObject.CreateUI("ImgCoin", shakePanel.Transform);
        var coinRt = coin.RectTransform();
        coinRt.SetAnchorPreset(AnchorPreset.MiddleRight);
        coinRt.SizeDelta = new Vector2(90f, 90f);
        coinRt.AnchoredPosition = new Vector2(-80f, 0f);
        var coinImage = coin.AddComponent<Image>();
        coinImage.Sprite = UILooks.Circle;
        coinImage.Color = Color.Hex("#FFC300");
        var amount = GameObject.CreateUI("TextCoin", shakePanel.Transform);
        var amountRt = amount.RectTransform();
        amountRt.SetAnchorPreset(AnchorPreset.MiddleRight);
        amountRt.SizeDelta = new Vector2(360f, 90f);
        amountRt.AnchoredPosition = new Vector2(-320f, 0f);
        var amountText = amount.AddComponent<Text>();
        amountText.FontSize = 44;
        amountText.Alignment = TextAnchor.MiddleRight;
        amountText.Color = Color.Hex("#F2F4F8");
        amountText.Value = "金币 0";
        var title = GameObject.CreateUI("TextTitle", shakePanel.Transform);
        var titleRt = title.RectTransform();
        titleRt.SetAnchorPreset(AnchorPreset.MiddleLeft);
        titleRt.SizeDelta = new Vector2(400f, 90f);
        titleRt.AnchoredPosition = new Vector2(230f, 0f);
        var titleText = title.AddComponent<Text>();
        titleText.FontSize = 40;
        titleText.Alignment = TextAnchor.MiddleLeft;
        titleText.Color = Color.Hex("#AAB2C0");
        titleText.Value = "特效演示：跟随镜头";

        var fly = ui.AddComponent<EasyDiamondMove>();
        fly.IconTemplate = new Template("IconCoin", go =>
        {
            go.RectTransform().SizeDelta = new Vector2(56f, 56f);
            var icon = go.AddComponent<Image>();
            icon.Sprite = UILooks.Circle;
            icon.Color = Color.Hex("#FFD60A");
            go.AddComponent<DiamondSpawner>();
        }, ui: true);

        var driver = new GameObject("FxDemoDriver").AddComponent<FxDemoDriver>();
        driver.Player = player.Transform;
        driver.Coin = coin.Transform;
        driver.CoinText = amountText;
    }
}

/// <summary>Applies the battle world's shake roll to the camera and eases it back, as the aim would.</summary>
public sealed class ShakeRoll : Behaviour
{
    public Vector3 BaseEuler;

    protected override void LateUpdate()
    {
        var world = GameWorld.Instance;
        if (world is null || !world) return;
        // Rebuilt from BaseEuler each time rather than added to the current angles, so roll cannot
        // build up. A shake angle of 2 shows as 8 degrees.
        Transform.LocalEulerAngles = BaseEuler + new Vector3(0f, 0f, world.CurrentShakeAngles.Z * 4f);
        // Written back to the world after use, so the next frame starts from the eased value. At
        // 60 frames a second the factor is 0.05, leaving 95% of the angle each frame.
        world.CurrentShakeAngles.Z = MathX.Lerp(world.CurrentShakeAngles.Z, 0f, 3f * Time.DeltaTime);
    }
}

/// <summary>Moves the actor stand-in on a figure of eight and fires shakes and coin flies at intervals.</summary>
public sealed class FxDemoDriver : Behaviour
{
    public Transform? Player;
    public Transform? Coin;
    public Text? CoinText;
    private float _t;
    private int _coins;

    protected override void Start() => StartRoutine(Beats());

    protected override void Update()
    {
        if (Player is null || !Player) return;
        _t += Time.DeltaTime;
        float a = _t * 0.6f;
        // X swings between -10 and 10 once per lap of about 10.5 seconds while Z swings twice,
        // which draws the eight. The last term also carries it forward about 15.7 units a lap, so
        // the path never closes and the camera has to keep following.
        Player.Position = new Vector3(MathF.Sin(a) * 10f, 1f, MathF.Sin(a * 2f) * 6f + _t * 1.5f);
    }

    private IEnumerator Beats()
    {
        yield return new WaitForSeconds(0.5f);
        // Runs without end; the wait at the bottom is what returns control to the engine between
        // beats, which fall about 3 seconds apart.
        while (true)
        {
            EventDispatcher.TriggerEvent(Texts.EventShakeCamera);
            EventDispatcher.TriggerEvent(Texts.EventShakeUI);
            ShakeManager.LightShake();
            ShakeManager.DoShake();
            // Read anew on each beat, so the flight aims at where the coin is now. Without a live
            // coin it falls back to a point built from the same 80 and 70 offsets the layout uses.
            var target = Coin is not null && Coin ? Coin.Position : new Vector3(Screen.Width - 80f, Screen.Height - 70f, 0f);
            var from = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.45f, 0f);
            EventDispatcher.TriggerEvent(Texts.EventSpawnUIDiamonds,
                new EasyDiamondParameter(from, target, CurrencyType.Coin, 0));
            // The label follows this local tally, raised as the flight is launched and not on
            // arrival: 100 on the first beat, 200 on the second.
            _coins += 100;
            if (CoinText is not null && CoinText) CoinText.Value = $"金币 {_coins}";
            yield return new WaitForSeconds(3f);
        }
    }
}
