/*
 * Keeps the user's ad consent in memory and in a stored record, and asks for it through a form
 * when no valid record exists. Update must complete first: it turns the record into Status and
 * PersonalizedAds. LoadAndShowConsentFormIfRequired then shows the form only while Status is
 * Required, and Choose stores the answer. Callers get their callbacks through the dispatcher, not
 * inside their own call.
 */
using Orvanta.Platform.Core;

namespace Orvanta.Platform.Ads;

/// <summary>The local consent module: the choice lives in the data folder; the form is drawn in the game's
/// own UI. A stored record that cannot be read, or one from a newer version, counts as no record.</summary>
public sealed class LocalConsent(LocalAdsOptions options) : IConsentInformation
{
    /// <summary>
    /// Set when an Update's delayed answer arrives, not when Update is called, and cleared by
    /// Reset; until it is set, a form request is answered with error 1.
    /// </summary>
    private bool _updated;

    public ConsentStatus Status { get; private set; } = ConsentStatus.Unknown;

    public bool PersonalizedAds { get; private set; }

    /// <summary>The form on screen, or null.</summary>
    public ConsentFormView? Form { get; private set; }

    private static string RecordPath => ConsentStore.PathIn(Engine.Current.App.DataFolder);

    private static AdsDispatcher Dispatcher => Engine.Current.GetSystem<AdsDispatcher>();

    public bool CanRequestAds() => Status is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    public void Update(ConsentRequestParameters parameters, Action<FormError?> onUpdated)
    {
        // The record is read at the call, but Status and PersonalizedAds keep their old values
        // until the posted step runs.
        var (state, personalized) = ConsentStore.Read(RecordPath);
        Dispatcher.Post(() =>
        {
            if (state is ConsentRecordState.Unreadable or ConsentRecordState.NewerVersion)
            {
                Log.Warning(state == ConsentRecordState.NewerVersion
                    ? "The stored consent choice comes from a newer version; asking again"
                    : "The stored consent choice cannot be read; asking again");
            }
            _updated = true;
            Status = state == ConsentRecordState.Valid ? ConsentStatus.Obtained : ConsentStatus.Required;
            // The stored flag counts only with a valid record; an unreadable one gives Required
            // and false, whatever was read.
            PersonalizedAds = state == ConsentRecordState.Valid && personalized;
            onUpdated(null);
        }, options.ConsentUpdateSeconds);
    }

    public void LoadAndShowConsentFormIfRequired(Action<FormError?> onDismissed)
    {
        if (!_updated)
        {
            Dispatcher.Post(() => onDismissed(new FormError(1, "Consent information has not been updated yet.")));
            return;
        }
        if (Status != ConsentStatus.Required)
        {
            Dispatcher.Post(() => onDismissed(null));
            return;
        }
        // A second request gets error 2 through its own callback; the open form still holds the
        // first caller's.
        if (Form.IsAlive())
        {
            Dispatcher.Post(() => onDismissed(new FormError(2, "The consent form is already showing.")));
            return;
        }
        Form = ConsentFormView.Show(options, personalized => Choose(personalized, onDismissed));
    }

    private void Choose(bool personalized, Action<FormError?> onDismissed)
    {
        // Memory is updated before the write, so a failed write still leaves ads allowed and the
        // callback below still reports null.
        Status = ConsentStatus.Obtained;
        PersonalizedAds = personalized;
        Form = null;
        try
        {
            ConsentStore.Write(RecordPath, personalized, options.Clock.GetUtcNow());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The choice holds for this run; the next start asks again.
            Log.Error($"The consent choice could not be kept: {e.Message}");
        }
        Dispatcher.Post(() => onDismissed(null));
    }

    public void Reset()
    {
        try
        {
            ConsentStore.Delete(RecordPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The stored consent choice could not be removed: {e.Message}");
        }
        // Runs even when the delete failed; ads may not be requested again until another Update.
        _updated = false;
        Status = ConsentStatus.Unknown;
        PersonalizedAds = false;
    }
}
