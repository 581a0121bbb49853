using Marbletop.Platform.Hosting;
using Marbletop.Platform.Scene;
using Microsoft.Extensions.Logging;

namespace Marbletop.Platform.Consent;

/// <summary>The consent layer: updates the consent information, shows the consent and privacy-options forms,
/// and says whether advertisements may be requested.</summary>
/// <remarks>
/// Whether consent is needed comes from <see cref="ConsentOptions.Region"/>; the player's answer is kept in the
/// settings store, so a later run asks no more. Every completion is raised on the main thread in a later frame,
/// never inside the call that asked for it. Main thread only.
/// </remarks>
public sealed class ConsentService : Component
{
    public const string ObjectName = "ConsentLayer";

    /// <summary>Settings key of the stored <see cref="ConsentChoice"/>.</summary>
    public const string ChoiceKey = "AdConsentChoice";

    private SceneObject? _form;
    private bool _updated;

    public ConsentOptions Options { get; private set; } = new();

    /// <summary>Asked each time a form opens, so the form speaks the language the player has chosen by then.</summary>
    public Func<ConsentFormTexts> FormTexts { get; set; } = () => ConsentFormTexts.English;

    /// <summary>The stored answer; an unreadable stored value counts as no answer.</summary>
    public ConsentChoice Choice
    {
        get
        {
            var stored = (ConsentChoice)Host.Store.GetInt(ChoiceKey);
            return Enum.IsDefined(stored) ? stored : ConsentChoice.None;
        }
    }

    /// <summary>True once the information is updated and either no consent is needed or the player agreed.</summary>
    public bool CanRequestAds => _updated && (Options.Region == ConsentRegion.NotRegulated || Choice == ConsentChoice.Granted);

    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus => !_updated
        ? PrivacyOptionsRequirementStatus.Unknown
        : Options.Region == ConsentRegion.Regulated ? PrivacyOptionsRequirementStatus.Required : PrivacyOptionsRequirementStatus.NotRequired;

    /// <summary>Puts the consent layer on a persistent object of <paramref name="host"/>, or returns the one already there.</summary>
    public static ConsentService Install(GameHost host, ConsentOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        var service = host.Scenes.InstallPersistent<ConsentService>(ObjectName);
        service.Options = options;
        return service;
    }

    public static ConsentService? Find(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        return scenes.FindPersistent<ConsentService>(ObjectName);
    }

    /// <summary>Updates the consent information; <paramref name="onComplete"/> is called once, with an error or null.</summary>
    public void RequestInfoUpdate(Action<ConsentError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        StartSequence(Deferred.After(Options.UpdateSeconds, () =>
        {
            if (Options.SimulatedFailure == ConsentFailure.InformationUpdate)
            {
                onComplete(new ConsentError("The consent information could not be updated."));
                return;
            }

            _updated = true;
            onComplete(null);
        }));
    }

    /// <summary>Shows the consent form when the region needs consent and the player has not answered yet;
    /// <paramref name="onDismissed"/> is called once, after the answer or at once when no form was needed.</summary>
    public void LoadAndShowConsentFormIfRequired(Action<ConsentError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        if (!_updated)
        {
            Fail(onDismissed, "The consent information has not been updated yet.");
        }
        else if (Options.Region == ConsentRegion.Regulated && Choice == ConsentChoice.None)
        {
            ShowForm(onDismissed);
        }
        else
        {
            StartSequence(Deferred.After(0, () => onDismissed(null)));
        }
    }

    /// <summary>Shows the form that lets the player change the answer; <paramref name="onDismissed"/> is called once.</summary>
    public void ShowPrivacyOptionsForm(Action<ConsentError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        if (PrivacyOptionsRequirementStatus != PrivacyOptionsRequirementStatus.Required)
        {
            Fail(onDismissed, "Privacy options are not required here.");
        }
        else
        {
            ShowForm(onDismissed);
        }
    }

    private void ShowForm(Action<ConsentError?> onDismissed)
    {
        if (_form is not null)
        {
            Fail(onDismissed, "A consent form is already showing.");
            return;
        }

        if (Options.SimulatedFailure == ConsentFailure.Form)
        {
            Fail(onDismissed, "The consent form could not be loaded.");
            return;
        }

        _form = ConsentDialog.Build(SceneObject, FormTexts(), choice =>
        {
            _form!.Destroy();
            _form = null;
            Host.Store.SetInt(ChoiceKey, (int)choice);
            Host.Logger.LogInformation("Advertising consent {Choice}", choice);
            onDismissed(null);
        });
    }

    private void Fail(Action<ConsentError?> callback, string message) =>
        StartSequence(Deferred.After(0, () => callback(new ConsentError(message))));
}
