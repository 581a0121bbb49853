using System.Globalization;
using System.Numerics;
using Marbletop.Chess.Notation;
using Marbletop.Platform.Input;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Match;

/// <summary>The move list: numbered rows of two moves in figurines, the last move marked, scrolled by the wheel;
/// the "save game" button sits under the rows.</summary>
public sealed class MoveListPanel : Component, IScrollHandler
{
    private static readonly Color RowText = new(0.95f, 0.93f, 0.88f);
    private static readonly Color NumberText = new(0.65f, 0.68f, 0.75f);

    // Supplied by the scene.
    public Image mark = null!;
    public Button saveGameButton = null!;

    private readonly List<(Text Number, Text White, Text Black)> _rows = [];
    private IReadOnlyList<RecordedMove> _moves = [];
    private int _firstRow;
    private float _rowHeight;
    private Vector2 _size;
    private float _columns;

    /// <summary>The first row shown, counted from the match's first move.</summary>
    public int FirstRow => _firstRow;

    /// <summary>How many rows fit.</summary>
    public int VisibleRows => _rows.Count;

    /// <summary>Lays the rows and the button out for a panel of <paramref name="size"/>.</summary>
    public void Arrange(Vector2 size, int fontSize)
    {
        _size = size;
        _rowHeight = 1.45f * fontSize;
        var pad = 0.4f * fontSize;
        var buttonHeight = 1.9f * fontSize;
        if (saveGameButton.GetComponent<RectTransform>() is { } button)
        {
            button.SetSize(new Vector2(size.X - (2 * pad), buttonHeight));
            button.AnchoredPosition = new Vector2(pad, -(size.Y - pad - buttonHeight));
        }

        if (saveGameButton.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.FontSize = fontSize;
            label.MaxSize = fontSize;
        }

        var count = Math.Max(1, (int)((size.Y - buttonHeight - (3 * pad)) / _rowHeight));
        while (_rows.Count > count)
        {
            var last = _rows[^1];
            last.Number.SceneObject.Destroy();
            last.White.SceneObject.Destroy();
            last.Black.SceneObject.Destroy();
            _rows.RemoveAt(_rows.Count - 1);
        }

        while (_rows.Count < count)
        {
            var i = _rows.Count;
            _rows.Add((Cell($"moveNumber{i}", NumberText), Cell($"whiteMove{i}", RowText), Cell($"blackMove{i}", RowText)));
        }

        // On a wide strip the columns keep to a readable width instead of spreading over it.
        _columns = Math.Min(size.X, 12 * fontSize);
        for (var i = 0; i < _rows.Count; i++)
        {
            var y = -(pad + (i * _rowHeight));
            Place(_rows[i].Number, 0, 0.2f, y, fontSize);
            Place(_rows[i].White, 0.2f, 0.4f, y, fontSize);
            Place(_rows[i].Black, 0.6f, 0.4f, y, fontSize);
        }

        ScrollToEnd();
    }

    /// <summary>Shows <paramref name="moves"/>, scrolled so that the last one is in view.</summary>
    public void Show(IReadOnlyList<RecordedMove> moves)
    {
        _moves = moves;
        ScrollToEnd();
    }

    public void OnScroll(float delta)
    {
        // A turn away from the user goes back toward the first moves.
        _firstRow = Math.Clamp(_firstRow - Math.Sign(delta), 0, LastFirstRow);
        Refresh();
    }

    private int LastFirstRow => Math.Max(0, ((_moves.Count + 1) / 2) - _rows.Count);

    private void ScrollToEnd()
    {
        _firstRow = LastFirstRow;
        Refresh();
    }

    private void Refresh()
    {
        mark.SceneObject.SetActive(false);
        for (var i = 0; i < _rows.Count; i++)
        {
            var row = _firstRow + i;
            var white = 2 * row;
            _rows[i].Number.Value = white < _moves.Count ? (row + 1).ToString(CultureInfo.InvariantCulture) + "." : string.Empty;
            _rows[i].White.Value = white < _moves.Count ? San.ToFigurines(_moves[white].San) : string.Empty;
            _rows[i].Black.Value = white + 1 < _moves.Count ? San.ToFigurines(_moves[white + 1].San) : string.Empty;
            var last = _moves.Count - 1;
            if (last == white || last == white + 1)
            {
                var cell = RectOf(last == white ? _rows[i].White : _rows[i].Black);
                var markRect = RectOf(mark);
                markRect.SetSize(cell.SizeDelta);
                markRect.AnchoredPosition = cell.AnchoredPosition;
                mark.SceneObject.SetActive(true);
            }
        }
    }

    private Text Cell(string name, Color color)
    {
        var obj = SceneObject.Scene!.CreateObject(name, Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.Anchor = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        var text = obj.AddComponent<Text>();
        text.Color = color;
        text.RaycastTarget = false;
        text.Wrap = false;
        text.BestFit = true;
        text.Alignment = TextAnchor.MiddleLeft;
        return text;
    }

    private void Place(Text cell, float left, float width, float y, int fontSize)
    {
        var rect = RectOf(cell);
        var inset = 0.06f * _columns;
        rect.SetSize(new Vector2((width * (_columns - inset)) - 2, _rowHeight));
        rect.AnchoredPosition = new Vector2(inset + (left * (_columns - inset)), y);
        cell.FontSize = fontSize;
        cell.MaxSize = fontSize;
    }

    private static RectTransform RectOf(Component element) =>
        element.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{element.Name}' has no rectangle to lay out.");
}
