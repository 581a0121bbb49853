using System.Diagnostics;
using System.Globalization;
using Marbletop.Platform.Localization;
using Marbletop.Platform.Scene;
using Marbletop.Platform.Typography;

namespace Marbletop.Bench;

/// <summary>
/// What laying out a wrapped paragraph costs through the whole text pipeline (line breaking, the bidirectional
/// algorithm, HarfBuzz per run): the consent form's message in a few scripts, at the size and width the form uses.
/// A text is laid out once when it changes; the figure says how much a language switch or a resize costs per text.
/// </summary>
internal static class TextBenchmark
{
    private const int Rounds = 200;
    private const int FontSize = 24;
    private const float BoxWidth = 520;

    private static readonly string[] Languages = ["en", "ar", "fa", "th", "hi", "ja", "ru"];

    public static bool Run(TextWriter output)
    {
        using var fonts = FontLibrary.LoadBundled();
        var localization = LocalizationManager.LoadBundled();
        output.WriteLine("language  lines  median µs  95th µs  bidi µs");
        foreach (var code in Languages)
        {
            localization.SetLanguage(code);
            var message = localization.GetText("consent message");
            var style = new TextStyle(fonts.Normal, FontSize, Color.White);
            var lines = TextLayouter.Layout(message, style, BoxWidth, 1000).Lines.Count;
            var layout = Measure(() => TextLayouter.Layout(message, style, BoxWidth, 1000));
            var bidi = Measure(() => BidiParagraph.Resolve(message).VisualRuns());
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{code,-8}  {lines,5}  {layout.Median,9:F0}  {layout.P95,7:F0}  {bidi.Median,7:F1}"));
        }

        return true;
    }

    private static (double Median, double P95) Measure(Action work)
    {
        for (var i = 0; i < 20; i++)
            work();
        var times = new double[Rounds];
        for (var i = 0; i < Rounds; i++)
        {
            var start = Stopwatch.GetTimestamp();
            work();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }

        Array.Sort(times);
        return (times[Rounds / 2], times[(int)(Rounds * 0.95)]);
    }
}
