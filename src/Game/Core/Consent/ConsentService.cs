using Valet.Engine;

namespace Valet.Core;

/// <summary>
/// The local consent service: consent is required until the player has accepted or declined on the
/// consent card, and the choice is remembered in the preference store. Answers arrive on the next
/// frame, as a real service's callbacks would. The error switches stand in for an offline start.
/// </summary>
public sealed class ConsentService
{
    public const string ChoiceKey = "ConsentChoice";
    public const string Accepted = "accepted";
    public const string Declined = "declined";

    /// <summary>The service of the run; tests may put their own.</summary>
    public static ConsentService Current { get; set; } = new();

    /// <summary>Outside the consent region no form is ever needed.</summary>
    public bool InConsentRegion { get; set; } = true;

    public string? InfoRequestError { get; set; }
    public string? FormLoadError { get; set; }
    public string? ShowError { get; set; }

    public ConsentStatus Status
    {
        get
        {
            if (!InConsentRegion) return ConsentStatus.NotRequired;
            var choice = PlayerPrefs.GetString(ChoiceKey, "");
            return choice is Accepted or Declined ? ConsentStatus.Obtained : ConsentStatus.Required;
        }
    }

    public bool IsConsentFormAvailable => InConsentRegion;

    /// <summary>The remembered choice: true accepted, false declined, null not asked yet.</summary>
    public bool? CanShowPersonalisedAds => PlayerPrefs.GetString(ChoiceKey, "") switch
    {
        Accepted => true,
        Declined => false,
        _ => null,
    };

    public void RequestConsentInfoUpdate(Action<string?> onUpdated)
    {
        var error = InfoRequestError;
        MainThread.Post(() => onUpdated(error));
    }

    public void LoadConsentForm(Action<ConsentForm?, string?> onLoaded)
    {
        var error = FormLoadError;
        MainThread.Post(() => onLoaded(error == null ? new ConsentForm(this) : null, error));
    }

    /// <summary>Forgets the stored choice, so the card shows again at the next start.</summary>
    public void Reset()
    {
        PlayerPrefs.DeleteKey(ChoiceKey);
        PlayerPrefs.Save();
    }

    internal void Record(bool accepted)
    {
        PlayerPrefs.SetString(ChoiceKey, accepted ? Accepted : Declined);
        PlayerPrefs.Save();
    }
}
