using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Events;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Game.Ads;

/// <summary>
/// The consent screen: asks once whether ads may use the player's data, stores the answer and lets the start-up go
/// on (<see cref="loadingScript"/>, the loading screen's tap-to-start). An answer reaches the ad requests made after
/// it. Main thread only.
/// </summary>
public sealed class ConsentScript : Script
{
    /// <summary>Address of the privacy policy page.</summary>
    public string PrivacyPolicy = "";

    public GameObject? dialog;

    /// <summary>Continues the start-up once an answer is given.</summary>
    public GameEvent loadingScript = new();

    public static bool showConsent() => GamePrefs.Store.GetInt(StoreKeys.ShowConsent, 0) == 0;

    public static bool getuserconsent() => GamePrefs.Store.GetInt(StoreKeys.SetConsent, 0) != 0;

    protected override void Start()
    {
        ConsentQuitReset.Install(World);
        bool due = showConsent();
        if (GamePrefs.Store.GetInt(StoreKeys.ComingFromOtherScene, 0) != 0)
        {
            Freeze(due);
            return;
        }
        dialog?.SetActive(due);
        Freeze(due);
        if (!due)
            World.Log.Info(GamePrefs.Store.GetInt(StoreKeys.SetConsent, 0) == 1 ? "Consent Given as True" : "Consent Given as False");
        World.Log.Info("Initailizing start called...");
        // Nothing to ask: the start-up goes on by itself.
        if (!due)
            loadingScript.Invoke();
    }

    // The game behind stands still while a dialog it could answer is up; nothing holds it for a dialog not shown.
    private void Freeze(bool due)
    {
        if (due && dialog is { ActiveSelf: true })
            Time.Pause.Hold(this);
        else
            Time.Pause.Release(this);
    }

    protected override void OnDestroy() => World.Clock.Pause.Release(this);

    public void ShowConsentDialog() => dialog?.SetActive(true);

    public void openPrivacyPolicy()
    {
        GamePrefs.Store.SetInt(StoreKeys.ShowConsent, 1);
        Platform.Core.Application.OpenURL(PrivacyPolicy);
    }

    public void Yes()
    {
        dialog?.SetActive(false);
        var store = GamePrefs.Store;
        store.SetInt(StoreKeys.ShowConsent, 0);
        store.SetInt(StoreKeys.SetConsent, 1);
        Time.Pause.Release(this);
        World.Log.Info("Consent: Yes pressed Consent Given " + Stored());
        Answered(true);
    }

    public void No()
    {
        dialog?.SetActive(false);
        var store = GamePrefs.Store;
        store.SetInt(StoreKeys.ShowConsent, 1);
        store.SetInt(StoreKeys.SetConsent, 0);
        World.Log.Info("Consent: No pressed Consent Given " + Stored());
        Time.Pause.Release(this);
        Answered(false);
    }

    public void Decline()
    {
        dialog?.SetActive(false);
        GamePrefs.Store.SetInt(StoreKeys.SetConsent, 0);
        World.Log.Info("Consent: Decline pressed Consent Given " + Stored());
        Time.Pause.Release(this);
        Answered(false);
    }

    private static string Stored() => GamePrefs.Store.GetInt(StoreKeys.SetConsent, 0).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void Answered(bool given)
    {
        // The answer counts from the next ad request on, not only from the next launch.
        AdMobManager.adManager?.ApplyConsent(given);
        loadingScript.Invoke();
    }
}
