using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Weapons;

namespace Rivo.Game.BattleScreens;

public partial class SurvivalHUDPanel
{
    /// <summary>The older hit number's template, used only while the remote configuration asks for it.</summary>
    public Template? HitTipTemplate;

    /// <summary>
    /// A damage number at a hit point, when the player shows damage: the instanced numbers draw it, unless the
    /// remote configuration asks for the older tweened tip, which rises over the hit point, pops and fades back.
    /// </summary>
    public void SpawnHitTip(Vector3 worldPos, float number)
    {
        if (!UserData.IsShowDamage) return;
        if (!StaticDatas.IsLegacyDamageNumber)
        {
            DamageNumbers.Instance?.SpawnDamageNumber(worldPos, (int)number);
            return;
        }
        if (HitTipTemplate is null || tipRoot is null || !tipRoot) return;
        var go = HitTipTemplate.Instantiate(tipRoot);
        go.SetActive(true);
        var tr = go.Transform;
        tr.LocalScale = Vector3.One;
        go.GetComponent<HurtRenderer>()?.DrawHurtNumber((int)number);
        // The tip stands on the screen over its hit point and climbs with it by two world units.
        var from = GameHelper.GetUILocalPosition(tipRoot, worldPos);
        var to = GameHelper.GetUILocalPosition(tipRoot, worldPos + new Vector3(0f, 2f, 0f));
        tr.LocalPosition = new Vector3(from, 0f);
        var seq = Tweens.Sequence();
        seq.Append(tr.DOLocalMove(new Vector3(to, 0f), 0.2f));
        seq.Join(tr.DOScale(new Vector3(1.3f), 0.2f));
        seq.Append(tr.DOScale(Vector3.One, 0.1f));
        seq.AppendInterval(0.2f);
        seq.Append(tr.DOScale(new Vector3(0.9f), 0.3f));
        seq.OnComplete(() =>
        {
            if (go) EngineObject.Destroy(go);
        });
    }
}
