/*
 * Runs the two offer waits, which share one pattern. RestartTimersWhenDue is called on each update
 * and starts a wait when its offer is neither ready nor already under way. The routine resumes a
 * stored remainder or takes the full ShareWait, subtracts the time spent away, counts down by
 * seconds and then raises the ready flag.
 */
using System.Collections;
using System.Globalization;
using CanopyPop.Engine.Input;
using CanopyPop.Engine.Routines;

namespace CanopyPop.Game.Profile;

/// <summary>The share-for-lives and rewarded-advert waits: one routine each per profile object.</summary>
public partial class InitScript
{
    /// <summary>
    /// Not null while the wait runs, which keeps a second one from starting; SwitchProfile stops
    /// the routines and clears both fields.
    /// </summary>
    private Routine? _shareTimer;
    private Routine? _adsTimer;

    private void RestartTimersWhenDue()
    {
        if (!ReadyToShareLife && !IsStartShareTimer && _shareTimer == null) StartShareTimer();
        if (!ReadyToAdView && !IsStartAdsTimer && _adsTimer == null) StartAdsTimer();
        if (Runtime.Input.KeyPressed(Key.F))
        {
            ReadyToShareLife = false;
            IsStartShareTimer = false;
        }
    }

    private void StartShareTimer()
    {
        IsStartShareTimer = true;
        _shareTimer ??= StartRoutine(ShareTimer());
    }

    private void StartAdsTimer()
    {
        IsStartAdsTimer = true;
        _adsTimer ??= StartRoutine(AdsTimerRoutine());
    }

    private IEnumerator ShareTimer()
    {
        var full = ShareWait;
        var stored = Runtime.Store.GetFloat(ProfileKeys.ShareLifeTimer);
        // A stored 0 means no remainder, so the full wait applies.
        ShareLifeTimer = stored != 0 ? stored : full;
        Runtime.Log.Info(DateOfExit);
        // OnCreate can start this routine before it has loaded DateOfExit; the pause lets that
        // finish before the stamp is used.
        yield return Wait.Seconds(1f);
        Runtime.Log.Info(DateOfExit);
        if (Runtime.Store.GetFloat(ProfileKeys.ShareLifeTimer) > 0)
        {
            // Only a resumed wait is shortened: 60 left and 45 seconds since the stamp gives 15,
            // while 90 seconds gives 0 and the offer is ready at once.
            ShareLifeTimer = MathF.Max(0f, ShareLifeTimer - ExitStamp.SecondsSince(DateOfExit));
            Runtime.Store.SetFloat(ProfileKeys.ShareLifeTimer, ShareLifeTimer);
        }
        Runtime.Log.Info(ShareLifeTimer.ToString(CultureInfo.InvariantCulture) + " " + full.ToString(CultureInfo.InvariantCulture));
        while (ShareLifeTimer > 0)
        {
            yield return Wait.Seconds(1f);
            ShareLifeTimer -= 1;
        }
        // All three change without a yield between them, so RestartTimersWhenDue never sees a
        // finished wait that is not yet ready.
        ReadyToShareLife = true;
        IsStartShareTimer = false;
        _shareTimer = null;
    }

    private IEnumerator AdsTimerRoutine()
    {
        var stored = Runtime.Store.GetFloat(ProfileKeys.AdsTimer);
        AdsTimer = stored != 0 ? stored : ShareWait;
        yield return Wait.Seconds(1f);
        if (Runtime.Store.GetFloat(ProfileKeys.AdsTimer) > 0)
        {
            AdsTimer = MathF.Max(0f, AdsTimer - ExitStamp.SecondsSince(DateOfExit));
            Runtime.Store.SetFloat(ProfileKeys.AdsTimer, AdsTimer);
        }
        while (AdsTimer > 0)
        {
            yield return Wait.Seconds(1f);
            AdsTimer -= 1;
        }
        ReadyToAdView = true;
        IsStartAdsTimer = false;
        _adsTimer = null;
    }
}
