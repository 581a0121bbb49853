using Marbletop.Platform.Consent;
using Marbletop.Platform.UI;

namespace Marbletop.Platform.Tests.Consent;

public sealed class ConsentDialogTests
{
    // Decline comes first in reading order: on the left in English, on the right in Arabic and Farsi.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_buttons_stand_in_reading_order(bool rightToLeft)
    {
        using var runner = TestHost.Create(640, 480);
        var root = runner.Host.Scenes.ActiveScene.CreateObject("Root");
        var dialog = ConsentDialog.Build(root, new ConsentFormTexts("t", "m", "yes", "no", RightToLeft: rightToLeft), _ => { });
        runner.Step();

        var panel = dialog.FindChild("Panel")!;
        var agree = panel.FindChild(ConsentDialog.ConsentButtonName)!.GetComponent<RectTransform>()!.GetScreenRect();
        var decline = panel.FindChild(ConsentDialog.DeclineButtonName)!.GetComponent<RectTransform>()!.GetScreenRect();

        Assert.Equal(rightToLeft, decline.X > agree.X);
        Assert.True(Math.Abs(decline.X - agree.X) >= agree.Width);
    }
}
