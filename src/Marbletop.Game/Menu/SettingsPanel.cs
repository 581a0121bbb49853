using System.Numerics;
using Marbletop.Game.Art;
using Marbletop.Game.Match;
using Marbletop.Game.Pieces;
using Marbletop.Game.Settings;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Menu;

/// <summary>The device's own settings for the match: whether the pieces show their moods, how fast moves play, the
/// sides' colours, the clocks of the next match, the coach and how much of the light and depth is drawn.</summary>
public sealed class SettingsPanel : Component
{
    public Menu menu = null!;
    public RectTransform button = null!;

    /// <summary>The dimmed cover over the menu that holds the panel; shown while the panel is open.</summary>
    public RectTransform screen = null!;
    public RectTransform panel = null!;
    public RectTransform closeButton = null!;
    public Text title = null!;

    /// <summary>The setting rows, moods, pace, colours, time control, coach then quality: each a label, a value and the arrows either side of the value.</summary>
    public SettingsRow[] rows = [];

    /// <summary>The menu's character, painted again when the colours change.</summary>
    public SceneObject? mascot;

    private (ScreenSize Screen, Vector2 AudioSize, Vector2 AudioPosition) _laidOutFor;

    public bool IsOpen => screen.SceneObject.ActiveSelf;

    /// <summary>The settings button: opens the panel, or closes it when open.</summary>
    public void ButtonPressed()
    {
        if (IsOpen)
        {
            Close();
            return;
        }

        ShowTexts();
        screen.SceneObject.SetActive(true);
    }

    public void Close() => screen.SceneObject.SetActive(false);

    /// <summary>An arrow of the moods row: either way turns them on or off.</summary>
    public void MoodsArrowPressed()
    {
        Host.Store.SetInt(StoredSettings.PieceMoods, MoodsOn ? 0 : 1);
        ShowTexts();
    }

    /// <summary>An arrow of the coach row: either way turns it on or off.</summary>
    public void CoachArrowPressed()
    {
        Host.Store.SetInt(StoredSettings.Coach, CoachOn ? 0 : 1);
        ShowTexts();
    }

    /// <summary>An arrow of the pace row: -1 slower, 1 faster, wrapping round.</summary>
    public void PaceArrowPressed(int step)
    {
        StoredSettings.WritePace(Host.Store, Cycle.Next(Enum.GetValues<AnimationPace>(), StoredSettings.ReadPace(Host.Store), step));
        ShowTexts();
    }

    /// <summary>An arrow of the time-control row: -1 the previous control, 1 the next, wrapping round; a custom
    /// control typed in the settings steps to the offered one after or before it.</summary>
    public void TimeControlArrowPressed(int step)
    {
        var presets = TimeControl.Presets;
        var stored = MatchSetup.StoredControl(Host.Store);
        TimeControl next;
        if (presets.Contains(stored))
        {
            next = Cycle.Next(presets, stored, step);
        }
        else
        {
            // Offered controls are in order of their starting time.
            var after = presets.ToList().FindIndex(p => p.InitialSeconds > stored.InitialSeconds);
            next = presets[step > 0 ? (after < 0 ? 0 : after) : (after < 0 ? presets.Count - 1 : after - 1)];
        }

        Host.Store.SetString(StoredSettings.TimeControl, next.ToString());
        ShowTexts();
    }

    /// <summary>An arrow of the colours row: -1 back, 1 on through the palettes, wrapping round.</summary>
    public void ColoursArrowPressed(int step)
    {
        var next = Cycle.Next(PiecePalette.All, PiecePalette.Stored(Host.Store), step);
        Host.Store.SetString(PiecePalette.SettingKey, next.Key);
        if (mascot is not null)
            PieceCharacters.Repaint(mascot, CharacterKind.King, red: true, next);
        ShowTexts();
    }

    /// <summary>An arrow of the quality row: -1 lower, 1 higher, wrapping round; the next match draws at it.</summary>
    public void QualityArrowPressed(int step)
    {
        Host.Store.SetString(StoredSettings.Quality, GraphicsQuality.Next(Quality, step));
        ShowTexts();
    }

    protected override void Start() => Close();

    protected override void Update()
    {
        // The menu lays its buttons out again when the window changes; the panel follows them.
        var now = (Host.Application.ScreenSize, menu.audioButton.SizeDelta, menu.audioButton.AnchoredPosition);
        if (now != _laidOutFor)
            LayOut(now);
    }

    private bool MoodsOn => Host.Store.GetInt(StoredSettings.PieceMoods, 1) != 0;

    private bool CoachOn => Host.Store.GetInt(StoredSettings.Coach) != 0;

    private string Quality => GraphicsQuality.Read(Host.Store, Host.Backend);

    private IEnumerable<Text> Texts => rows.SelectMany(r => new[] { r.label, r.value }).Prepend(title);

    private void ShowTexts()
    {
        var code = Host.Store.GetString(StoredSettings.Language);
        var font = code switch
        {
            "th" => menu.thai,
            "hi" => menu.hindi,
            _ => menu.normal,
        };
        foreach (var text in Texts)
            text.FontName = font;
        title.Value = LanguageHelper.GetTextValue("settings");
        rows[0].Show(LanguageHelper.GetTextValue("piece moods"), LanguageHelper.GetTextValue(MoodsOn ? "on" : "off"), LanguageTable.IsRightToLeft(code));
        rows[1].Show(LanguageHelper.GetTextValue("animation speed"), LanguageHelper.GetTextValue(StoredSettings.PaceText(StoredSettings.ReadPace(Host.Store))), LanguageTable.IsRightToLeft(code));
        var control = MatchSetup.StoredControl(Host.Store);
        rows[2].Show(LanguageHelper.GetTextValue("piece colours"), LanguageHelper.GetTextValue(PiecePalette.Stored(Host.Store).NameKey), LanguageTable.IsRightToLeft(code));
        rows[3].Show(
            LanguageHelper.GetTextValue("time control"),
            control.IsTimed ? LanguageHelper.LocalDigits(control.ToString()) : LanguageHelper.GetTextValue("no clock"),
            LanguageTable.IsRightToLeft(code));
        rows[4].Show(LanguageHelper.GetTextValue("coach"), LanguageHelper.GetTextValue(CoachOn ? "on" : "off"), LanguageTable.IsRightToLeft(code));
        rows[5].Show(LanguageHelper.GetTextValue("quality"), LanguageHelper.GetTextValue("quality " + Quality), LanguageTable.IsRightToLeft(code));
    }

    private void LayOut((ScreenSize Screen, Vector2 AudioSize, Vector2 AudioPosition) basis)
    {
        _laidOutFor = basis;
        var layout = SettingsLayout.For(basis.Screen, new LayoutBox(basis.AudioSize, basis.AudioPosition));
        button.SizeDelta = layout.Button.Size;
        button.AnchoredPosition = layout.Button.Position;
        panel.SizeDelta = layout.Panel.Size;
        panel.AnchoredPosition = layout.Panel.Position;
        var rowWidth = layout.Panel.Size.X * 0.9f;
        var titleRow = title.GetComponent<RectTransform>()!;
        titleRow.SizeDelta = new(rowWidth - (2 * layout.RowHeight), layout.RowHeight);
        titleRow.AnchoredPosition = new(0, -0.2f * layout.RowHeight);
        closeButton.SizeDelta = new(layout.RowHeight * 0.7f);
        closeButton.AnchoredPosition = new(layout.RowHeight * 0.3f, -0.35f * layout.RowHeight);
        for (var i = 0; i < rows.Length; i++)
            rows[i].LayOut(new(rowWidth, layout.RowHeight), new(0, -layout.RowHeight * (SettingsLayout.FirstRow + (SettingsLayout.RowPitch * i))));
        foreach (var text in Texts)
        {
            text.FontSize = layout.FontSize;
            text.MaxSize = layout.FontSize;
        }
    }
}
