using System.Numerics;
using Marbletop.Platform.Backends.Headless;
using Marbletop.Platform.Consent;
using Marbletop.Platform.UI;

namespace Marbletop.Platform.Tests.Consent;

public sealed class ConsentServiceTests : IDisposable
{
    private const string Form = "ConsentForm";
    private readonly HeadlessRunner _runner = TestHost.Create();

    public void Dispose() => _runner.Dispose();

    public static TheoryData<ConsentRegion, ConsentChoice, bool, string?, bool, PrivacyOptionsRequirementStatus> Flows => new()
    {
        // region, stored answer, form expected, button tapped, can request ads, privacy options
        { ConsentRegion.Regulated, ConsentChoice.None, true, "ConsentButton", true, PrivacyOptionsRequirementStatus.Required },
        { ConsentRegion.Regulated, ConsentChoice.None, true, "DeclineButton", false, PrivacyOptionsRequirementStatus.Required },
        { ConsentRegion.Regulated, ConsentChoice.Granted, false, null, true, PrivacyOptionsRequirementStatus.Required },
        { ConsentRegion.Regulated, ConsentChoice.Declined, false, null, false, PrivacyOptionsRequirementStatus.Required },
        { ConsentRegion.Regulated, (ConsentChoice)7, true, "ConsentButton", true, PrivacyOptionsRequirementStatus.Required },
        { ConsentRegion.NotRegulated, ConsentChoice.None, false, null, true, PrivacyOptionsRequirementStatus.NotRequired },
    };

    [Theory]
    [MemberData(nameof(Flows))]
    public void Update_then_form_follows_region_and_stored_answer(
        ConsentRegion region, ConsentChoice stored, bool formExpected, string? tap, bool canRequestAds, PrivacyOptionsRequirementStatus privacy)
    {
        if (stored != ConsentChoice.None)
        {
            _runner.Host.Store.SetInt(ConsentService.ChoiceKey, (int)stored);
        }

        var consent = Install(new ConsentOptions { Region = region });
        Assert.Equal(PrivacyOptionsRequirementStatus.Unknown, consent.PrivacyOptionsRequirementStatus);
        Assert.False(consent.CanRequestAds);

        var dismissed = new List<ConsentError?>();
        consent.RequestInfoUpdate(error => consent.LoadAndShowConsentFormIfRequired(dismissed.Add));
        _runner.StepUntil(() => dismissed.Count > 0 || OverlayTaps.Shows(_runner, Form), 60);
        Assert.Equal(formExpected, OverlayTaps.Shows(_runner, Form));
        if (tap is not null)
        {
            Assert.Empty(dismissed);
            OverlayTaps.Tap(_runner, tap);
            _runner.Step();
        }

        _runner.Step(3);
        Assert.Equal([null], dismissed);
        Assert.False(OverlayTaps.Shows(_runner, Form));
        Assert.Equal(canRequestAds, consent.CanRequestAds);
        Assert.Equal(privacy, consent.PrivacyOptionsRequirementStatus);
    }

    [Fact]
    public void Update_completes_in_a_later_frame_after_its_delay()
    {
        var consent = Install(new ConsentOptions { UpdateSeconds = 0.5 });
        var completed = 0;
        consent.RequestInfoUpdate(_ => completed++);
        Assert.Equal(0, completed);

        var frames = _runner.StepUntil(() => completed > 0, 60);

        Assert.InRange(frames, 15, 16);
        _runner.Step(30);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Failed_update_reports_an_error_and_leaves_everything_unknown()
    {
        var consent = Install(new ConsentOptions { SimulatedFailure = ConsentFailure.InformationUpdate });
        ConsentError? update = null;
        ConsentError? form = null;
        consent.RequestInfoUpdate(e => update = e);
        _runner.StepUntil(() => update is not null, 60);

        consent.LoadAndShowConsentFormIfRequired(e => form = e);
        _runner.StepUntil(() => form is not null, 5);

        Assert.False(consent.CanRequestAds);
        Assert.Equal(PrivacyOptionsRequirementStatus.Unknown, consent.PrivacyOptionsRequirementStatus);
        Assert.False(OverlayTaps.Shows(_runner, Form));
    }

    [Fact]
    public void Failing_forms_report_errors_and_nothing_is_stored()
    {
        var consent = Update(new ConsentOptions { SimulatedFailure = ConsentFailure.Form });
        var errors = new List<ConsentError?>();

        consent.LoadAndShowConsentFormIfRequired(errors.Add);
        consent.ShowPrivacyOptionsForm(errors.Add);
        _runner.Step(2);

        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.False(string.IsNullOrEmpty(e?.Message)));
        Assert.False(_runner.Host.Store.HasKey(ConsentService.ChoiceKey));
        Assert.False(consent.CanRequestAds);
    }

    [Fact]
    public void Privacy_options_form_changes_the_answer_and_is_refused_where_not_required()
    {
        _runner.Host.Store.SetInt(ConsentService.ChoiceKey, (int)ConsentChoice.Granted);
        var consent = Update(new ConsentOptions());
        var dismissed = new List<ConsentError?>();

        consent.ShowPrivacyOptionsForm(dismissed.Add);
        Assert.True(OverlayTaps.Shows(_runner, Form));
        OverlayTaps.Tap(_runner, "DeclineButton");
        _runner.Step();

        Assert.Equal([null], dismissed);
        Assert.False(consent.CanRequestAds);
        Assert.Equal((int)ConsentChoice.Declined, _runner.Host.Store.GetInt(ConsentService.ChoiceKey));

        using var other = TestHost.Create();
        var unregulated = ConsentService.Install(other.Host, new ConsentOptions { Region = ConsentRegion.NotRegulated, UpdateSeconds = 0 });
        unregulated.RequestInfoUpdate(_ => { });
        other.Step();
        ConsentError? refused = null;
        unregulated.ShowPrivacyOptionsForm(e => refused = e);
        other.Step();
        Assert.NotNull(refused);
        Assert.False(OverlayTaps.Shows(other, Form));
    }

    [Fact]
    public void Form_is_modal_answers_once_and_cannot_be_opened_twice()
    {
        var underneath = 0;
        var canvas = _runner.Host.Scenes.ActiveScene.CreateObject("GameCanvas");
        canvas.AddComponent<Canvas>();
        var rect = _runner.Host.Scenes.ActiveScene.CreateObject("GameButton", canvas.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.SceneObject.AddComponent<Image>();
        rect.SceneObject.AddComponent<Button>().OnClick.AddListener(() => underneath++);

        var consent = Update(new ConsentOptions());
        var dismissed = new List<ConsentError?>();
        consent.LoadAndShowConsentFormIfRequired(dismissed.Add);
        ConsentError? second = null;
        consent.ShowPrivacyOptionsForm(e => second = e);
        _runner.Host.InjectTap(5, 5);
        _runner.Step();
        Assert.Equal(0, underneath);

        // A double tap: the first answer closes the form, the second lands on whatever lies under it.
        OverlayTaps.Tap(_runner, "DeclineButton");
        OverlayTaps.Tap(_runner, "ConsentButton");
        _runner.Step(2);

        Assert.NotNull(second);
        Assert.Equal([null], dismissed);
        Assert.Equal(ConsentChoice.Declined, consent.Choice);
    }

    private ConsentService Install(ConsentOptions options) => ConsentService.Install(_runner.Host, options);

    private ConsentService Update(ConsentOptions options)
    {
        var consent = Install(options);
        var done = false;
        consent.RequestInfoUpdate(_ => done = true);
        _runner.StepUntil(() => done, 60);
        return consent;
    }
}
