namespace LastLine.Rewards;

/// <summary>How the screens ask for advertisements; forwards to <see cref="AndroidControl"/>.</summary>
public sealed class AdControl : ControlsBase<AdControl>
{
    /// <summary>Shows a rewarded video; grant the reward only in <paramref name="complete"/>.</summary>
    public void ShowRwAd(string id, AndroidControl.Callback? complete, AndroidControl.Callback? close, AndroidControl.Callback? fail)
    {
        AndroidControl.In(Context).CallAndroidFunc("showRwAd", id, complete, close, fail);
    }

    /// <summary>Shows an interstitial.</summary>
    public void ShowIntAd(string id, AndroidControl.Callback? succ, AndroidControl.Callback? fail)
    {
        AndroidControl.In(Context).CallAndroidFunc("showIntAd", id, succ, fail);
    }
}
