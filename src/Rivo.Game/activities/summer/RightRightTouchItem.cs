/*
 * Runs one slot of the match board, from its look to the turn a tap starts, plus the overlay shown
 * for special cards. The board calls Reset and then Init with a look number, and Init reads the
 * card from the state held in SummerSystem. A tap sends one of three purchases according to the
 * card's reward type, and a successful reply starts the matching coroutine, which plays the clip,
 * pays the reward and hands control back through events or LevelStage. UserData.IsMatchRequesting
 * is shared by all slots and by the board: it is set before the request and must be cleared on
 * every way out, or taps and redraws stay blocked.
 */
using System.Collections;
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>
/// One card slot of the summer match board: blank, locked, a card (face down, face up or paired) or the stage-up
/// reveal. A tap on a face-down card pays a summer ticket on the server: a normal card looks for its face-up twin
/// ("MatchWin"), a joker ("MatchJoker") wins the rest of the stage and a super-points card ("MatchSuperPoints") its
/// points; the slot plays its turn and asks the board to redraw from the reply's board.
/// </summary>
public sealed class RightRightTouchItem : MenuScreen
{
    public const string TouchClip = "RightRightTouchItem_Touch", CollideClip = "RightRightTouchItem_Collide", UnLockClip = "RightRightTouchItem_UnLock";
    public const string RewardSource = "夏日消消乐翻牌奖励";

    /// <summary>Layout positions the stage-up reveal shows locked for the new stage 2 and 3.</summary>
    public static readonly List<int> ClockIndexTwoList = [0, 2, 6, 8, 12, 14];
    /// <summary>
    /// Together these mirror the board's stage tables: the first holds the layout positions missing
    /// from OneIndex, the second those missing from TwoIndex. A change to the dealt positions has
    /// to be made in both places.
    /// </summary>
    public static readonly List<int> ClockIndexThereList = [6, 8];

    /// <summary>
    /// Card position within the current stage, set by look 2. It is the key into summerMatchDic and
    /// the number sent to the server, so it differs from the layout position: in stage 1, card 1
    /// sits at layout position 3.
    /// </summary>
    public int Index;
    /// <summary>
    /// Position among the 15 layout places, set by look 1 before any card is dealt onto the slot.
    /// </summary>
    public int ClockIndex;
    public SummerMatchInfo? summerMatchInfo;
    public Animation? animation;
    public GameObject? touchEffect;
    /// <summary>
    /// A value below 1 means no group has been taken yet; Awake then draws one, and the icons of
    /// this slot load under it.
    /// </summary>
    public int cacheResGroupId = -1;

    protected override void Awake()
    {
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        animation = GameObject.GetComponent<Animation>();
        touchEffect = GameHelper.FindChildByRecursion(Transform, "effects_UI_TouchChicken")?.GameObject;
        Bind("BtnUnopened", OnClickBtnUnopened, sound: false);
    }

    /// <summary>
    /// The parts Reset hides and puts back at rest. ImgBlank is left out because Reset shows it
    /// instead.
    /// </summary>
    private static readonly string[] Looks = ["BtnUnopened", "GroupOpenItUp", "GroupOwned", "GroupLocked"];

    /// <summary>Blank, every part back at rest, the effect hidden, the clip and the running turn stopped.</summary>
    public void Reset()
    {
        foreach (var name in Looks)
        {
            SetShown(name, false);
            if (Element(name) is { } part)
            {
                // The clips can leave a part turned, moved or scaled, and the slot object is
                // reused for the next deal, so the transform is restored along with the
                // visibility.
                part.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
                part.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                part.Transform.LocalScale = System.Numerics.Vector3.One;
            }
        }
        SetShown("ImgBlank", true);
        if (touchEffect) touchEffect!.SetActive(false);
        StopAnimation();
        // Ends any turn coroutine still running here. Those coroutines clear IsMatchRequesting
        // near their end, which is why the board's normal redraw refuses to run, and so never gets
        // here, while the flag is set.
        StopAllRoutines();
    }

    private void StopAnimation()
    {
        if (animation is not null && animation.IsPlaying) animation.Play("");
    }

    /// <summary>The look of <paramref name="filterCount"/>: 0 blank, 1 locked, 2 the stage's card at its position, 3 the reveal.</summary>
    public void Init(int index, int filterCount)
    {
        StopAnimation();
        switch (filterCount)
        {
            case 0:
                SetShown("BtnUnopened", false);
                SetShown("GroupOpenItUp", false);
                SetShown("GroupOwned", false);
                SetShown("ImgBlank", true);
                SetShown("GroupLocked", false);
                break;
            case 1:
                // All 15 layout slots pass through this look first; the ones the stage uses are
                // then drawn over with look 2.
                ClockIndex = index;
                SetShown("ImgBlank", false);
                SetShown("GroupLocked", true);
                break;
            case 2:
                Index = index;
                // A position without an entry gives null: the slot still shows face down, but no
                // icon or count is loaded.
                summerMatchInfo = SummerSystem.summerMatchDic.GetValueOrDefault(index);
                // ImgBlank is not touched here, so this look relies on look 1 having hidden it
                // after Reset.
                SetShown("GroupLocked", false);
                SetShown("BtnUnopened", true);
                // The reveal look switches the button off, so it has to be switched on again
                // before the card can be tapped.
                if (Get<Button>("BtnUnopened") is { } button) button.Interactable = true;
                SetShown("GroupOpenItUp", false);
                if (SummerSystem.IndexShowList.Contains(index))
                {
                    SetShown("BtnUnopened", false);
                    SetShown("GroupOpenItUp", true);
                    SetShown("GroupOwned", false);
                }
                // Tested after the face-up list so that a position present in both ends up drawn
                // as paired.
                if (SummerSystem.FrontGroupIDList.Contains(index))
                {
                    SetShown("BtnUnopened", false);
                    SetShown("GroupOpenItUp", false);
                    SetShown("GroupOwned", true);
                }
                if (summerMatchInfo?.Reward is { } reward)
                {
                    var path = Texts.GetRewardIconPath(reward);
                    GameHelper.LoadIconAsync(Get<Image>("ImgOpenIcon"), path, cacheResGroupId);
                    GameHelper.LoadIconAsync(Get<Image>("ImgOwnIcon"), path, cacheResGroupId);
                    string count = reward.Count.ToString(CultureInfo.InvariantCulture);
                    SetText("TextOpen", count);
                    SetText("TextOwn", count);
                }
                break;
            case 3:
                SetShown("GroupLocked", false);
                SetShown("ImgBlank", false);
                SetShown("BtnUnopened", true);
                // The reveal only displays the new stage; taps stay off until look 2 is applied.
                if (Get<Button>("BtnUnopened") is { } disabled) disabled.Interactable = false;
                int stage = SummerSystem.SummerStage;
                // Here index is a layout position. At stage 2, positions 0, 2, 6, 8, 12 and 14
                // show the lock and the other nine a face-down card; at stage 3 only 6 and 8 show
                // the lock.
                if ((stage == 3 && ClockIndexThereList.Contains(index)) || (stage == 2 && ClockIndexTwoList.Contains(index)))
                {
                    SetShown("GroupLocked", true);
                    SetShown("ImgBlank", false);
                    SetShown("BtnUnopened", false);
                }
                break;
        }
    }

    /// <summary>The unlock clip on the layout positions the current stage opens (0, 2, 12, 14 at stage 2; 6, 8 at stage 3).</summary>
    public void PlayAnimation(int i)
    {
        int stage = SummerSystem.SummerStage;
        // At stage 2 positions 6 and 8 are left out although the reveal shows them locked, because
        // they open only at stage 3.
        if ((stage == 2 && i is 0 or 2 or 12 or 14) || (stage == 3 && i is 6 or 8)) animation?.Play(UnLockClip);
    }

    /// <summary>
    /// Starts a turn. It is refused without a ticket or while another turn is in flight; otherwise
    /// the reward type picks the purchase, and each reply handler either starts its coroutine or
    /// clears the flag.
    /// </summary>
    public void OnClickBtnUnopened()
    {
        if (UserData.SummerTicket < 1)
        {
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, "行动券不足".ToLocale() ?? "行动券不足");
            GameMenu.UpdateRedDot();
            return;
        }
        if (UserData.IsMatchRequesting)
        {
            Log.Info("match is requesting");
            return;
        }
        // Set before the request goes out, so a second tap on this or another slot is turned away
        // until the turn ends.
        UserData.IsMatchRequesting = true;
        ScreenKit.PlayButtonSound();
        // A copy is taken because the turn outlives this call and the coroutine shows and pays the
        // reward later. A slot without card data goes on with an empty reward.
        var reward = summerMatchInfo?.Reward?.Clone() ?? new RewardInfo();
        if (reward.Type == RewardType.SuperPoints)
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
            UserData.DoPurchase("MatchSuperPoints", Index.ToString(CultureInfo.InvariantCulture), "MatchSuperPoints", (ok, _) =>
            {
                EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
                // The slot may have been destroyed while the request was out. No coroutine can run
                // then, so the shared flag is released here.
                if (!ok || !this)
                {
                    UserData.IsMatchRequesting = false;
                    return;
                }
                StartRoutine(isSuperPoints(reward));
            });
        }
        else if (reward.Type == RewardType.Joker)
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
            UserData.DoPurchase("MatchJoker", Index.ToString(CultureInfo.InvariantCulture), "MatchJoker", (ok, reply) =>
            {
                EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
                if (!ok || !this)
                {
                    UserData.IsMatchRequesting = false;
                    return;
                }
                // A blank or unreadable reply becomes an empty list, so the turn still plays to
                // its end and only the reward window is left out.
                var list = string.IsNullOrWhiteSpace(reply) ? new List<RewardInfo>() : RewardClaim.ReadList("[RightRightTouchItem] MatchJoker", reply) ?? new List<RewardInfo>();
                StartRoutine(IsJoker(reward, list));
            });
        }
        else IsGetReward(reward);
        GameMenu.UpdateRedDot();
    }

    /// <summary>A pair turn: the first face-up card of the same picture is the twin the server must see named.</summary>
    public void IsGetReward(RewardInfo reward)
    {
        bool found = false;
        // Stays -1 when no twin is face up, and is sent to the server as such.
        int findIndex = -1;
        int cardId = summerMatchInfo?.CardId ?? 0;
        foreach (int shown in SummerSystem.IndexShowList)
        {
            if (SummerSystem.summerMatchDic.TryGetValue(shown, out var other) && other?.CardId == cardId)
            {
                found = true;
                findIndex = shown;
                break;
            }
        }
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        // The field cardId carries this slot's position, not its picture id. Card 4 with a twin at
        // 7 sends {"cardId":4,"findIndex":7}; without a twin it sends {"cardId":4,"findIndex":-1}.
        string payload = "{\"cardId\":" + Index.ToString(CultureInfo.InvariantCulture) + ",\"findIndex\":" + findIndex.ToString(CultureInfo.InvariantCulture) + "}";
        UserData.DoPurchase("MatchWin", payload, "MatchWin", (ok, _) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!ok || !this)
            {
                UserData.IsMatchRequesting = false;
                return;
            }
            StartRoutine(DoGetRewardResponse(reward, found, findIndex));
        });
    }

    /// <summary>Plays the touch clip and waits while it plays, at most about <paramref name="cap"/> seconds.</summary>
    private IEnumerator Touch(float cap)
    {
        animation?.Play(TouchClip);
        float t = 0f;
        // The elapsed time is summed frame by frame, so the wait can overrun the cap by about a
        // frame. Without an Animation component it ends at once.
        while (animation is { IsPlaying: true } && t <= cap)
        {
            t += Time.DeltaTime;
            yield return null;
        }
    }

    /// <summary>
    /// Finishes a pair turn. Only a found twin pays the reward, one second after the pair display
    /// opens; a lone card pays nothing and just waits half a second.
    /// </summary>
    private IEnumerator DoGetRewardResponse(RewardInfo reward, bool found, int findIndex)
    {
        yield return Touch(0.5f);
        if (found)
        {
            // Both numbers are card positions, the twin first and this slot second; the board
            // looks them up in its list for the current stage.
            EventDispatcher.TriggerEvent(Texts.EventOpenCollide, reward, findIndex, Index);
            yield return new WaitForSeconds(1f);
            var list = new List<RewardInfo> { reward };
            GameHelper.PayReward(list, RewardSource, true);
            EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, list);
            yield return new WaitForEndOfFrame();
        }
        else
        {
            yield return new WaitForSeconds(0.5f);
            yield return new WaitForEndOfFrame();
        }
        if (touchEffect) touchEffect!.SetActive(false);
        // Must come before the redraw event, because the board drops a redraw while the flag is
        // set.
        UserData.IsMatchRequesting = false;
        EventDispatcher.TriggerEvent(Texts.EventFreshTouchItem);
    }

    /// <summary>
    /// Finishes a joker turn: the overlay opens and the board is blocked for a second, then the
    /// whole list from the reply is paid. The joker's own reward only tells the overlay what to
    /// show.
    /// </summary>
    private IEnumerator IsJoker(RewardInfo reward, List<RewardInfo> won)
    {
        yield return Touch(1f);
        EventDispatcher.TriggerEvent(Texts.EventOpenSummerKingBlockUI, reward, true);
        EventDispatcher.TriggerEvent(Texts.EventOpenBlockSummer);
        yield return new WaitForSeconds(1f);
        if (touchEffect) touchEffect!.SetActive(true);
        GameHelper.PayReward(won, RewardSource, true);
        UserData.IsMatchRequesting = false;
        if (won.Count > 0)
        {
            yield return new WaitForSeconds(0.1f);
            EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, won);
        }
        // Comes last, with the flag already cleared, so that a redraw or reveal following the new
        // stage is not held up by this turn.
        SummerSystem.LevelStage();
    }

    /// <summary>
    /// Finishes a super-points turn like a joker's, but redraws the same stage instead of moving
    /// on.
    /// </summary>
    private IEnumerator isSuperPoints(RewardInfo reward)
    {
        yield return Touch(1f);
        EventDispatcher.TriggerEvent(Texts.EventOpenSummerKingBlockUI, reward, false);
        EventDispatcher.TriggerEvent(Texts.EventOpenBlockSummer);
        yield return new WaitForSeconds(1f);
        if (touchEffect) touchEffect!.SetActive(true);
        // The amount is fixed at 300 and does not come from the card's reward count.
        UserData.PaySummerPoint(300, RewardSource);
        UserData.IsMatchRequesting = false;
        EventDispatcher.TriggerEvent(Texts.EventFreshTouchItem);
    }
}

/// <summary>The reveal over the board when a joker or a super-points card is turned; its exit shows after a second.</summary>
public sealed class SummerKingBlockUI : MenuScreen
{
    public bool IsJoker;

    protected override void Awake() => Bind("BtnExit", () => GameObject.SetActive(false));

    /// <summary>
    /// Shows the joker or the scorecard group according to the reward type; any other type, or
    /// null, leaves both groups as they were.
    /// </summary>
    public void Init(RewardInfo info, bool isJoker)
    {
        Transform.Parent?.SetAsLastSibling();
        IsJoker = isJoker;
        // Ends the timer of an earlier opening, which could otherwise show the exit before the new
        // second is over.
        StopAllRoutines();
        StartRoutine(OpenClose());
        if (info?.Type == RewardType.SuperPoints)
        {
            SetShown("GroupChickKing", false);
            SetShown("GroupScorecard", true);
        }
        else if (info?.Type == RewardType.Joker)
        {
            SetShown("GroupChickKing", true);
            SetShown("GroupScorecard", false);
        }
    }

    private IEnumerator OpenClose()
    {
        SetShown("GroupExitPanel", false);
        yield return new WaitForSeconds(1f);
        SetShown("GroupExitPanel", true);
    }
}
