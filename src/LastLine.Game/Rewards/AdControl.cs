namespace LastLine.Rewards;

/// <summary>How the screens ask for advertisements; forwards to <see cref="AndroidControl"/>.</summary>
public sealed class AdControl : ControlsBase<AdControl>
{
    /// <summary>Shows a rewarded video; grant the reward only in <paramref name="complete"/>.</summary>
    public void ShowRwAd(string id, AndroidControl.Callback? complete, AndroidControl.Callback? close, AndroidControl.Callback? fail)
    {
        #pragma warning disable RS0030 // an existing use of a front door
        AndroidControl.Instance.CallAndroidFunc("showRwAd", id, complete, close, fail);
        #pragma warning restore RS0030
    }

    /// <summary>Shows an interstitial.</summary>
    public void ShowIntAd(string id, AndroidControl.Callback? succ, AndroidControl.Callback? fail)
    {
        #pragma warning disable RS0030 // an existing use of a front door
        AndroidControl.Instance.CallAndroidFunc("showIntAd", id, succ, fail);
        #pragma warning restore RS0030
    }
}
