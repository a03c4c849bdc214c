using Valet.Engine;
using Object = Valet.Engine.Object;

namespace Valet.Core;

/// <summary>
/// Asks for ad consent at start and raises <see cref="IsFinishFlow"/> once the flow has ended, for any
/// reason; start-up waits for it. The flow always ends: on every error, when no form is needed, and
/// after at most <see cref="MaxFormShows"/> showings of the card.
/// </summary>
public sealed class UmpManager : Component
{
    /// <summary>A service that keeps asking after every dismissal must not hold start-up for ever.</summary>
    public const int MaxFormShows = 3;

    public static bool IsFinishFlow { get; private set; }

    public static UmpManager? I { get; private set; }

    private bool _popupLoaded;
    private bool _needShowPopup;
    private bool _consentInfoUpdated;
    private ConsentForm? _consentForm;
    private int _formShows;

    private static ConsentService Service => ConsentService.Current;

    protected override void OnCreate()
    {
        I = this;
        Object.DontDestroyOnLoad(GameObject);
    }

    protected override void OnBegin()
    {
        Debug.Log("[UMP] start");
        Debug.Log("[UMP] request consent info");
        Service.RequestConsentInfoUpdate(OnConsentInfoUpdated);
    }

    private void OnConsentInfoUpdated(string? error)
    {
        _consentInfoUpdated = true;
        if (error == null)
        {
            CheckAndLoadConsentForm();
            return;
        }
        IsFinishFlow = true;
        _popupLoaded = true;
        Debug.LogError("[UMP] consent info error: " + error);
    }

    private void CheckAndLoadConsentForm()
    {
        bool available = Service.IsConsentFormAvailable;
        Debug.Log("[UMP] consent form available: " + available);
        _popupLoaded = true;
        if (available) LoadConsentForm();
        else IsFinishFlow = true;
    }

    private void LoadConsentForm()
    {
        Debug.Log("[UMP] load consent form");
        Service.LoadConsentForm(OnLoadConsentForm);
    }

    private void OnLoadConsentForm(ConsentForm? form, string? error)
    {
        if (error != null || form == null)
        {
            Debug.LogError("[UMP] consent form error: " + (error ?? "no form"));
            IsFinishFlow = true;
            return;
        }
        _consentForm = form;
        var status = Service.Status;
        Debug.Log("[UMP] consent status: " + status);
        if (status == ConsentStatus.Required && _formShows < MaxFormShows)
        {
            _needShowPopup = true;
            _formShows++;
            form.Show(OnShowForm);
            return;
        }
        IsFinishFlow = true;
    }

    private void OnShowForm(string? error)
    {
        if (error == null)
        {
            LoadConsentForm();
            return;
        }
        Debug.LogError("[UMP] consent form show error: " + error);
        IsFinishFlow = true;
    }

    /// <summary>True while the form's availability is unknown or a shown form has not produced consent.</summary>
    public bool WaitForConsent() =>
        !_popupLoaded || (_needShowPopup && Service.Status != ConsentStatus.Obtained);

    public bool ConsentInfoUpdated => _consentInfoUpdated;

    public ConsentForm? LoadedForm => _consentForm;

    public void ResetConsent() => Service.Reset();

    internal static void ResetForNewRun()
    {
        IsFinishFlow = false;
        I = null;
    }
}
