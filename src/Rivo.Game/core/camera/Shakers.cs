using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Core;

/// <summary>The device's impact feedback (light, medium, heavy).</summary>
public interface IHapticFeedback
{
    void Light();
    void Medium();
    void Heavy();
}

/// <summary>Desktops have no vibration motor: every impact does nothing.</summary>
public sealed class NoHaptics : IHapticFeedback
{
    public void Light() { }
    public void Medium() { }
    public void Heavy() { }
}

/// <summary>Collects haptic requests during an interval and plays at most one: the last one asked for.</summary>
public static class ShakeManager
{
    /// <summary>The pending haptic: 0 none, 1 light, 2 medium, 3 heavy.</summary>
    public static int ShakeType;

    /// <summary>The platform's haptics.</summary>
    public static IHapticFeedback Haptics { get; set; } = new NoHaptics();

    public static void LightShake() { if (UserData.EnableShake) ShakeType = 1; }
    public static void MediumShake() { if (UserData.EnableShake) ShakeType = 2; }
    public static void HeavyShake() { if (UserData.EnableShake) ShakeType = 3; }

    /// <summary>Plays the pending haptic (while haptics are on) and clears it.</summary>
    public static void DoShake()
    {
        if (UserData.EnableShake)
        {
            switch (ShakeType)
            {
                case 3: Haptics.Heavy(); break;
                case 2: Haptics.Medium(); break;
                case 1: Haptics.Light(); break;
            }
        }
        ShakeType = 0;
    }
}

/// <summary>
/// Rolls the aim camera on "EventShakeCamera": each frame of a shake it adds a random roll, alternating in
/// sign, to the battle world's shake angles, kept within ±<see cref="ShakeLimit"/> degrees.
/// </summary>
public sealed class EasyCameraShaker : Behaviour
{
    public float ShakeDuration = 0.2f;
    public float ShakeLimit = 5f;
    private bool isShaking;
    private float shakeEnterTime;
    private int shakeSymbol = 1;

    /// <summary>Random source of the roll steps.</summary>
    internal Random Random { get; set; } = Random.Shared;

    public bool IsShaking => isShaking;

    protected override void Awake() => EventDispatcher.AddEventListener(Texts.EventShakeCamera, Shake);

    protected override void OnDestroy() => EventDispatcher.RemoveEventListener(Texts.EventShakeCamera, Shake);

    public void Shake()
    {
        isShaking = true;
        shakeEnterTime = Time.TimeSinceStart;
    }

    protected override void Update()
    {
        if (!isShaking) return;
        var world = GameWorld.Instance;
        if (world is not null && world)
        {
            float z = world.CurrentShakeAngles.Z + (float)Random.NextDouble() * 0.2f * shakeSymbol;
            world.CurrentShakeAngles.Z = MathX.Clamp(z, -ShakeLimit, ShakeLimit);
        }
        shakeSymbol = -shakeSymbol;
        if (Time.TimeSinceStart - shakeEnterTime >= ShakeDuration) isShaking = false;
    }
}

/// <summary>Jitters a screen element on "EventShakeUI" and puts it back at its origin afterwards.</summary>
public sealed class EasyUIShaker : Behaviour
{
    public float ShakeDuration = 0.2f;
    /// <summary>Jitter radius in local units.</summary>
    public float ShakeLevel = 10f;
    private bool isShaking;
    private float shakeEnterTime;
    private bool _listening;

    internal Random Random { get; set; } = Random.Shared;

    public bool IsShaking => isShaking;

    protected override void Start()
    {
        EventDispatcher.AddEventListener(Texts.EventShakeUI, Shake);
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (_listening) EventDispatcher.RemoveEventListener(Texts.EventShakeUI, Shake);
    }

    public void Shake()
    {
        isShaking = true;
        shakeEnterTime = Time.TimeSinceStart;
    }

    protected override void Update()
    {
        if (!isShaking) return;
        if (Time.TimeSinceStart - shakeEnterTime >= ShakeDuration)
        {
            isShaking = false;
            Transform.LocalPosition = Vector3.Zero;
            return;
        }
        Transform.LocalPosition = InsideUnitSphere() * ShakeLevel;
    }

    private Vector3 InsideUnitSphere()
    {
        for (int i = 0; i < 32; i++)
        {
            var v = new Vector3((float)Random.NextDouble() * 2f - 1f, (float)Random.NextDouble() * 2f - 1f, (float)Random.NextDouble() * 2f - 1f);
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vector3.Zero;
    }
}
