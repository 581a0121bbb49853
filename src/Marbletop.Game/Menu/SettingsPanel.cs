using System.Numerics;
using Marbletop.Game.Settings;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Menu;

/// <summary>The device's own settings for the match: whether the pieces show their moods, how fast moves play, and how
/// much of the light and depth is drawn.</summary>
public sealed class SettingsPanel : Component
{
    private static readonly string[] Paces = [StoredSettings.PaceNormal, StoredSettings.PaceFast, StoredSettings.PaceInstant];

    public Menu menu = null!;
    public RectTransform button = null!;

    /// <summary>The dimmed cover over the menu that holds the panel; shown while the panel is open.</summary>
    public RectTransform screen = null!;
    public RectTransform panel = null!;
    public RectTransform closeButton = null!;
    public Text title = null!;

    /// <summary>The setting rows, moods, pace and quality: each a label, a value and the arrows either side of the value.</summary>
    public SettingsRow[] rows = [];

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

    /// <summary>An arrow of the pace row: -1 slower, 1 faster, wrapping round.</summary>
    public void PaceArrowPressed(int step)
    {
        var next = (Array.IndexOf(Paces, StoredPace) + step + Paces.Length) % Paces.Length;
        Host.Store.SetString(StoredSettings.AnimationSpeed, Paces[next]);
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

    private string StoredPace => Host.Store.GetString(StoredSettings.AnimationSpeed) is { } pace && Paces.Contains(pace) ? pace : StoredSettings.PaceNormal;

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
        rows[1].Show(LanguageHelper.GetTextValue("animation speed"), LanguageHelper.GetTextValue(StoredPace), LanguageTable.IsRightToLeft(code));
        rows[2].Show(LanguageHelper.GetTextValue("quality"), LanguageHelper.GetTextValue("quality " + Quality), LanguageTable.IsRightToLeft(code));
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
            rows[i].LayOut(new(rowWidth, layout.RowHeight), new(0, -layout.RowHeight * (1.25f + (1.05f * i))));
        foreach (var text in Texts)
        {
            text.FontSize = layout.FontSize;
            text.MaxSize = layout.FontSize;
        }
    }
}
