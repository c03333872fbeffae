/*
 * Plays the HUD's answer when SwitchWave finds that a wave met its spawn target before its time
 * ran out. OnTargetAchieved only starts tweens on two widgets and returns, so the wave loop does
 * not wait for them. Each widget's scale and place are read before its tweens start and put back
 * when they end.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.BattleScreens;

namespace Rivo.Game.Spawning;

public partial class SurvivalSpawner
{
    /// <summary>A wave ended by its spawn target: the HUD's wave info shakes and pops, the wave-clear tip flies in and out.</summary>
    public static void OnTargetAchieved()
    {
        var hud = SurvivalHUDPanel.Instance;
        if (hud is null || !hud) return;
        if (hud.GroupWaveInfo is { } info && info)
        {
            var t = info.Transform;
            var s = t.LocalScale;
            var p = t.LocalPosition;
            var seq = Tweens.Sequence();
            // Shake is 0 at both ends of its progress, so the widget leaves from p and comes back
            // to it. At u = 0.1 the offset is 6 * 0.9 * sin(1.5π) = -5.4.
            seq.Append(Tweens.To(() => 0f, u => t.LocalPosition = p + new Vector3(Shake(u, 6f, 15f), 0f, 0f), 1f, 0.4f));
            seq.Append(t.DOScale(s * 1.25f, 0.3f).SetEase(Ease.OutBack));
            seq.Append(t.DOScale(s, 0.4f).SetEase(Ease.OutElastic));
            seq.OnComplete(() =>
            {
                // The widget may be gone by the time the tweens end, so it is tested again before
                // it is touched.
                if (!info) return;
                t.LocalPosition = p;
                t.LocalScale = s;
            });
        }
        if (hud.GroupWaveClear is { } clear && clear && clear.Transform is RectTransform rt)
        {
            var s = rt.LocalScale;
            var p = rt.AnchoredPosition;
            var start = p + new Vector2(0f, -100f);
            clear.SetActive(true);
            rt.LocalScale = new Vector3(0.5f);
            rt.AnchoredPosition = start;
            // Both sequences last 0.2 + 0.5 + 1.5 + 0.4 = 2.6 seconds. Keep them equal, since the
            // scale's completion also hides the tip and resets the place that the move drives.
            var move = Tweens.Sequence();
            move.AppendInterval(0.2f);
            move.Append(Tweens.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, p, 0.5f).SetEase(Ease.OutBack));
            move.AppendInterval(1.5f);
            move.Append(Tweens.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, start, 0.4f).SetEase(Ease.InBack));
            var scale = Tweens.Sequence();
            scale.AppendInterval(0.2f);
            scale.Append(rt.DOScale(s, 0.5f).SetEase(Ease.OutBack));
            scale.AppendInterval(1.5f);
            scale.Append(rt.DOScale(0.3f, 0.4f).SetEase(Ease.InBack));
            scale.OnComplete(() =>
            {
                if (!clear) return;
                clear.SetActive(false);
                rt.LocalScale = s;
                rt.AnchoredPosition = p;
            });
        }
    }

    /// <summary>A decaying side-to-side offset over a shake's progress 0..1.</summary>
    private static float Shake(float u, float strength, float vibrato) => strength * (1f - u) * MathF.Sin(u * vibrato * MathF.PI);
}
