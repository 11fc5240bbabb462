/*
 * Runs the local consent flow on a headless host and checks what a choice leaves behind, both in
 * the provider and in the record file. Updated builds a provider and waits for it to read the
 * stored choice; ShowForm then asks for the form, lets the test answer it and hands back the
 * error. The provider reports through callbacks that come as frames are stepped, so an update has
 * to finish before the form can be shown. Providers built in one test share the host's data
 * folder, which is how a restart is played.
 */
using Orvanta.Platform.Ads;
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;

namespace Orvanta.Platform.Tests.Ads;

public sealed class ConsentTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private string RecordPath => ConsentStore.PathIn(_host.DataFolder);

    /// <summary>A fresh provider on the data folder, as after a restart, with the stored choice read.</summary>
    private LocalConsent Updated()
    {
        var consent = new LocalConsent(new LocalAdsOptions());
        var done = false;
        consent.Update(new ConsentRequestParameters(), error =>
        {
            Assert.Null(error);
            done = true;
        });
        // The callback must not run inside Update itself; it has to come from a later frame, here
        // within 60.
        Assert.False(done);
        Assert.True(_host.RunUntil(() => done, 60));
        return consent;
    }

    /// <summary>
    /// Returns the error given to the dismissal callback, null when the form closed normally or was
    /// not needed. With a null answer the form is left alone, and the callback must come by itself
    /// within 10 frames after the first step.
    /// </summary>
    private FormError? ShowForm(LocalConsent consent, Action<ConsentFormView>? answer)
    {
        var dismissed = false;
        FormError? result = null;
        consent.LoadAndShowConsentFormIfRequired(error =>
        {
            result = error;
            dismissed = true;
        });
        _host.Step();
        if (answer is not null)
        {
            Assert.NotNull(consent.Form);
            answer(consent.Form!);
        }
        Assert.True(_host.RunUntil(() => dismissed, 10));
        return result;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_start_asks_and_the_answer_holds_across_a_restart(bool accept)
    {
        var first = Updated();
        Assert.Equal(ConsentStatus.Required, first.Status);
        Assert.False(first.CanRequestAds());

        // The cast gives the conditional its type, so that form.Decline converts to Action as
        // well.
        Assert.Null(ShowForm(first, form => (accept ? (Action)form.Accept : form.Decline)()));
        Assert.Null(first.Form);
        Assert.True(first.CanRequestAds());
        Assert.Equal(accept, first.PersonalizedAds);

        // This provider has only the file to go by, so status and choice must both come from disk,
        // and no form is due.
        var again = Updated();
        Assert.Equal((ConsentStatus.Obtained, accept), (again.Status, again.PersonalizedAds));
        Assert.Null(ShowForm(again, answer: null));
        Assert.Null(again.Form);
    }

    /// <summary>
    /// Broken JSON, an unknown version, text where a boolean belongs and an array at the root each
    /// count as no choice at all.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"version\":99,\"personalized\":true}")]
    [InlineData("{\"version\":1,\"personalized\":\"yes\"}")]
    [InlineData("[1,2,3]")]
    public void A_stored_choice_that_is_torn_or_from_a_newer_version_asks_again(string content)
    {
        File.WriteAllText(RecordPath, content);
        var consent = Updated();
        Assert.Equal(ConsentStatus.Required, consent.Status);
        Assert.Contains(_host.Engine.Logger.Captured, e => e.Level == LogLevel.Warning && e.Message.EndsWith("asking again", StringComparison.Ordinal));
        Assert.Null(ShowForm(consent, form => form.Accept()));
        Assert.Equal((ConsentRecordState.Valid, true), ConsentStore.Read(RecordPath));
    }

    [Fact]
    public void The_form_before_an_update_or_twice_at_once_reports_a_form_error_and_reset_asks_again()
    {
        var consent = new LocalConsent(new LocalAdsOptions());
        // Without a finished Update the request is refused through the callback.
        Assert.NotNull(ShowForm(consent, answer: null));

        consent = Updated();
        consent.LoadAndShowConsentFormIfRequired(_ => { });
        _host.Step();
        // The first request already holds the form open, so the second ends in an error while the
        // first form can still be answered.
        Assert.NotNull(ShowForm(consent, answer: null));
        consent.Form!.Accept();
        _host.Step(2);

        consent.Reset();
        Assert.False(File.Exists(RecordPath));
        Assert.Equal(ConsentStatus.Required, Updated().Status);
    }

    [Fact]
    public void A_choice_that_cannot_be_kept_still_holds_for_this_run()
    {
        // A directory at the temporary path makes the write fail, so the choice lives only in this
        // provider and no record appears.
        Directory.CreateDirectory(RecordPath + ".tmp");
        _host.Engine.Logger.ExpectError("The consent choice could not be kept");
        var consent = Updated();
        Assert.Null(ShowForm(consent, form => form.Decline()));
        Assert.Contains(_host.Engine.Logger.Captured, e => e.Message.StartsWith("The consent choice could not be kept", StringComparison.Ordinal));
        Assert.True(consent.CanRequestAds());
        Assert.False(consent.PersonalizedAds);
        Assert.False(File.Exists(RecordPath));
    }
}
