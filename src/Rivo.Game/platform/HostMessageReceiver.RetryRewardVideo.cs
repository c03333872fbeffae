using System.Collections;
using Rivo.Game.Data;

namespace Rivo.Game.Platform;

public sealed partial class HostMessageReceiver
{
    /// <summary>A wait for a rewarded video is running.</summary>
    public static bool isRetryRewarding;

    // The receiver whose routine runs the wait: when it goes, the wait goes with it, and a later request may wait anew.
    private static HostMessageReceiver? s_retryHost;

    private const float RetryStepSeconds = 0.25f;

    /// <summary>
    /// Waits for a rewarded video to load, asking for fresh loads while none runs, and calls <paramref name="succeed"/>
    /// when one is available at the end or <paramref name="failed"/> otherwise. A request while a wait runs is dropped.
    /// </summary>
    public static void RetryRewardVideo(Action succeed, Action failed)
    {
        if (!StaticDatas.IsRewardRetry)
        {
            failed();
            return;
        }
        if (isRetryRewarding) return;
        isRetryRewarding = true;
        var routine = DoRetryRewardVideo(succeed, failed);
        if (self && self!.GameObject.ActiveInHierarchy)
        {
            s_retryHost = self;
            self.StartRoutine(routine);
        }
        else
        {
            s_retryHost = null;
            Routines.Start(routine);
        }
    }

    /// <summary>Forgets a wait that can no longer end (its receiver is gone, or the game starts afresh).</summary>
    public static void ResetRetryState()
    {
        isRetryRewarding = false;
        s_retryHost = null;
    }

    private void EndRetryHostedHere()
    {
        if (ReferenceEquals(s_retryHost, this)) ResetRetryState();
    }

    private static IEnumerator DoRetryRewardVideo(Action succeed, Action failed)
    {
        float delay = 0f, lastLoad = 0f;
        while (true)
        {
            var agent = AdvertFacade.Agent;
            if (agent.isRewardedVideoReady() || delay >= StaticDatas.RewardRetryWaitTime)
            {
                Log.Warning("DoRetryRewardVideo delay:" + delay);
                isRetryRewarding = false;
                if (agent.isRewardedVideoAvailable()) succeed();
                else failed();
                yield break;
            }
            Log.Warning("DoRetryRewardVideo is retry load:" + lastLoad + " dely:" + delay);
            if (!agent.isRewardedVideoLoading() && !(lastLoad > 0f))
            {
                lastLoad = 0f;
                agent.loadRewardedVideo();
            }
            yield return new WaitForSecondsRealtime(RetryStepSeconds);
            delay += RetryStepSeconds;
            lastLoad += RetryStepSeconds;
            if (lastLoad >= StaticDatas.RewardLoadWaitTime) lastLoad = 0f;
        }
    }
}
