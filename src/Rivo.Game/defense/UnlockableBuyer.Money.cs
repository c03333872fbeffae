using System.Collections;
using System.Numerics;
using Rivo.Game.Core;

namespace Rivo.Game.Defense;

/// <summary>
/// The money way of the paying zone, used by the restaurant scenes: no price rows, one price for the current
/// unlockable, paid out of the restaurant's money in small amounts while its player stands on the zone; once paid, the
/// manager unlocks it and sets the zone up for the next one, and the payment runs on into it while money is left.
/// </summary>
public partial class UnlockableBuyer
{
    public float payingTime = 3f;
    public Image? progressFill;
    public Text? priceLabel;
    public Unlockable? unlockable;
    public int unlockPrice;
    public int paidAmount;
    /// <summary>Who is on the zone in the money way (the restaurant's player).</summary>
    public readonly ZonePresence moneyPresence = new() { halfSize = new Vector3(ZoneHalfSize, 2f, ZoneHalfSize) };
    public RestaurantPlayerController? cachedCarrier;

    public bool IsMoneyWay => unlockable is not null;

    /// <summary>Sets the zone up for the money way: the unlockable, its price and what is already paid into it.</summary>
    public void Initialize(Unlockable target, int price, int paid)
    {
        unlockable = target;
        unlockPrice = price;
        paidAmount = paid;
        UpdatePayment(0);
    }

    private void UpdatePayment(int amount)
    {
        paidAmount += amount;
        if (RestaurantManager.Instance is { } manager) manager.PaidAmount = paidAmount;
        if (progressFill is not null) progressFill.FillAmount = unlockPrice > 0 ? (float)paidAmount / unlockPrice : 1f;
        if (priceLabel is not null) priceLabel.Value = RestaurantManager.GetFormattedMoney(unlockPrice - paidAmount);
    }

    /// <summary>The money way's frame: presence, the ready fill, and the start of paying; false in the price-row way.</summary>
    private bool UpdateMoneyWay()
    {
        if (!IsMoneyWay) return false;
        moneyPresence.Update(Transform, OnCarrierEnter, OnCarrierExit);
        if (cachedCarrier is { } carrier && carrier)
        {
            float t = Time.TimeSinceStart - stayTime;
            if (payProgressFill is not null) payProgressFill.FillAmount = Math.Clamp(t / payReadyTime, 0f, 1f);
            if (t > payReadyTime && !isPaying) StartRoutine(PayMoney(carrier));
        }
        return true;
    }

    private void OnCarrierEnter(RestaurantPlayerController carrier)
    {
        if (!ReferenceEquals(carrier, cachedCarrier))
        {
            cachedCarrier = carrier;
            stayTime = Time.TimeSinceStart;
        }
        isPaying = false;
    }

    private void OnCarrierExit(RestaurantPlayerController carrier)
    {
        if (!ReferenceEquals(carrier, cachedCarrier)) return;
        cachedCarrier = null;
        stayTime = 0f;
        if (payProgressFill is not null) payProgressFill.FillAmount = 0f;
    }

    /// <summary>One step's amount: what the price would take in <see cref="payingTime"/>, at least 1, never more than is held.</summary>
    public static int MoneyStep(long money, float interval, int price, float time) =>
        Math.Max(1, (int)MathF.Round(MathF.Min(money, interval * price / time), MidpointRounding.ToEven));

    private IEnumerator PayMoney(RestaurantPlayerController payer)
    {
        isPaying = true;
        var manager = RestaurantManager.Instance;
        // leaving the zone does not stop a payment under way: it runs while the payer exists and money is left
        while (payer && manager is not null && manager && paidAmount < unlockPrice && manager.GetMoney() >= 1)
        {
            int amount = MoneyStep(manager.GetMoney(), payingInterval, unlockPrice, payingTime);
            UpdatePayment(amount);
            manager.AdjustMoney(-amount);
            PlayMoneyAnimation(payer.Transform);
            if (paidAmount >= unlockPrice) manager.BuyUnlockable();
            if (!GameObject.ActiveSelf) break;
            yield return new WaitForSeconds(payingInterval);
        }
        isPaying = false;
        cachedCarrier = null;
        stayTime = 0f;
        if (payProgressFill is not null) payProgressFill.FillAmount = 0f;
    }

    /// <summary>A money item hops from over the payer's head onto the zone.</summary>
    public void PlayMoneyAnimation(Transform payer)
    {
        if (PoolManager.Instance is not { } pool || !pool || pool.SpawnObject("Money") is not { } money) return;
        money.Transform.Position = payer.Position + Vector3.UnitY * 2f;
        money.DoJump(Transform.Position, 3f, 1, 0.5f, () => pool.ReturnObject(money));
        AudioNames.Play(AudioNames.Money);
    }
}
