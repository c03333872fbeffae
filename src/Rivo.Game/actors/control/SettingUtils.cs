using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Actors;

/// <summary>
/// Turns finger drags into aim angles with the player's sensitivity settings (floats in the settings store, each with
/// a default). The default rates turn 75 degrees for a drag across the whole screen width; scoping halves them.
/// </summary>
public sealed class SettingUtils
{
    public const string YawAngleRate = "YawAngleRate", PitchAngleRate = "PitchAngleRate";
    public const string YawAngleRateScoping = "YawAngleRateScoping", PitchAngleRateScoping = "PitchAngleRateScoping";
    public const string PitchAngleLimit = "PitchAngleLimit", IgnoreDeltaXOnDrag = "IgnoreDeltaXOnDrag", IgnoreDeltaYOnDrag = "IgnoreDeltaYOnDrag";
    public const string FreePerspectiveX = "FreePerspectiveX", FreePerspectiveY = "FreePerspectiveY";

    /// <summary>The field of view the default rates are made for.</summary>
    public static float defaultFov = 75f;

    private static Dictionary<string, float>? s_defaults;

    /// <summary>The default of every setting key, made once (at the screen width of that moment).</summary>
    public static Dictionary<string, float> DefaultPrefsValueDic => s_defaults ??= MakeDefaults();

    public static SettingUtils Instance => Singleton<SettingUtils>.getInstance();

    /// <summary>Selects the scoping rates.</summary>
    public bool IsScoping;

    private static Dictionary<string, float> MakeDefaults()
    {
        float width = Math.Max(1, Screen.Width);
        float rate = defaultFov / width;
        return new Dictionary<string, float>(StringComparer.Ordinal)
        {
            [YawAngleRate] = rate,
            [PitchAngleRate] = rate,
            [YawAngleRateScoping] = rate * 0.5f,
            [PitchAngleRateScoping] = rate * 0.5f,
            [PitchAngleLimit] = 90f,
            [IgnoreDeltaXOnDrag] = 0.1f,
            [IgnoreDeltaYOnDrag] = 0.1f,
            [FreePerspectiveX] = 50f,
            [FreePerspectiveY] = 50f,
        };
    }

    /// <summary>Forgets the defaults, so the next use takes the screen width again (tests, a resized window).</summary>
    public static void ResetDefaults() => s_defaults = null;

    public float GetDefaultPrefsValue(string key) => DefaultPrefsValueDic.TryGetValue(key, out var v) ? v : 1f;

    public float GetPlayerPrefsValue(string key) =>
        UserPrefsX.HasKey(key) ? UserPrefsX.GetFloat(key, GetDefaultPrefsValue(key)) : GetDefaultPrefsValue(key);

    /// <summary>The stored value as a share of the default.</summary>
    public float GetPlayerPrefsScale(string key)
    {
        float d = GetDefaultPrefsValue(key);
        return d == 0f ? 1f : GetPlayerPrefsValue(key) / d;
    }

    public void SetPlayerPrefsValue(string key, float scale) => UserPrefsX.SetFloat(key, GetDefaultPrefsValue(key) * scale);

    /// <summary>The drag with an axis that is negligible beside the other removed.</summary>
    public Vector2 GetDragDelta(Vector2 delta) =>
        DoGetDragDelta(delta, GetPlayerPrefsValue(IgnoreDeltaXOnDrag), GetPlayerPrefsValue(IgnoreDeltaYOnDrag));

    public static Vector2 DoGetDragDelta(Vector2 delta, float limitX, float limitY)
    {
        if (delta == Vector2.Zero || MathX.Approximately(delta.X, 0f) || MathX.Approximately(delta.Y, 0f)) return delta;
        float x = delta.X, y = delta.Y;
        if (MathF.Abs(x) / MathF.Abs(y) <= limitX) x = 0f;
        // with x dropped the ratio is infinite: y stays
        if (x != 0f && MathF.Abs(y) / MathF.Abs(x) <= limitY) y = 0f;
        return new Vector2(x, y);
    }

    /// <summary>(pitch, yaw) in degrees for a drag in pixels, with the player's touch factor.</summary>
    public Vector2 Delta2Angle(Vector2 delta)
    {
        float yawRate = GetPlayerPrefsValue(IsScoping ? YawAngleRateScoping : YawAngleRate);
        float pitchRate = GetPlayerPrefsValue(IsScoping ? PitchAngleRateScoping : PitchAngleRate);
        float factor = StaticDatas.TouchMoveFactor * 0.01f;
        return new Vector2(delta.Y * pitchRate * factor, delta.X * yawRate * factor);
    }

    public static Vector2 DoDelta2Angle(Vector2 delta, float yawRate, float pitchRate) => new(delta.Y * pitchRate, delta.X * yawRate);

    /// <summary>The pitch kept within half the pitch range either way.</summary>
    public float GetDragLimitAngle(float pitch)
    {
        float half = GetPlayerPrefsValue(PitchAngleLimit) * 0.5f;
        return Math.Clamp(pitch, -half, half);
    }
}
