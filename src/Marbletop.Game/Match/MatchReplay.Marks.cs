using System.Numerics;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;

namespace Marbletop.Game.Match;

public sealed partial class MatchReplay
{
    private const string Separator = " · ";

    // Each tile's own material, as the board was built, for the moments to start from.
    private Material?[] _plainTiles = [];

    protected override void Start() => _plainTiles = [.. game.allCubes.Select(t => TileRenderer(t)?.Material)];

    private SceneObject CaptionPlate => caption.SceneObject.Transform.Parent!.SceneObject;

    private static MeshRenderer? TileRenderer(Cube tile) => tile.GetComponent<MeshRenderer>();

    // The end's marks (the mated king's tile, the flashing attackers, the check ring and the last move's tint) belong
    // to the final position: they go while earlier moments play and come back after.
    private (Material?[] Tiles, bool Check) HideEndMarks()
    {
        var marks = (Tiles: game.allCubes.Select(t => TileRenderer(t)?.Material).ToArray(), Check: game.checkMate.ActiveSelf);
        game.checkMate.SetActive(false);
        return marks;
    }

    private void RestoreEndMarks((Material?[] Tiles, bool Check) marks)
    {
        game.LastMoveTint.Clear();
        ShowTiles(marks.Tiles);
        game.checkMate.SetActive(marks.Check);
    }

    private void ShowTiles(Material?[] materials)
    {
        for (var i = 0; i < game.allCubes.Length && i < materials.Length; i++)
        {
            if (TileRenderer(game.allCubes[i]) is { } renderer && materials[i] is { } material)
                renderer.Material = material;
        }
    }

    // The plain board with this moment's two tiles marked, and its caption.
    private void ShowMoment(ReplayMoment moment)
    {
        game.LastMoveTint.Clear();
        ShowTiles(_plainTiles);
        game.TintMove(moment.Move);
        var san = moment.Ply < game.record.Moves.Count ? game.record.Moves[moment.Ply].San : string.Empty;
        caption.Value = $"{Current + 1}/{Moments.Count}{Separator}{san}";
    }

    // The caption where the name banner stands, and the two buttons side by side where the replay button was.
    private void ShowControls(bool show)
    {
        CaptionPlate.SetActive(show);
        skipButton.SceneObject.SetActive(show);
        leaveButton.SceneObject.SetActive(show);
        if (!show)
            return;
        var screen = Host.Application.ScreenSize;
        var layout = GameLayout.For(screen);
        var plate = CaptionPlate.GetComponent<RectTransform>()!;
        plate.SizeDelta = layout.NameBack.Size;
        plate.AnchoredPosition = layout.NameBack.Position;
        caption.MaxSize = layout.NameFontSize;
        caption.FontSize = layout.NameFontSize;
        caption.FontName = game.menuButton.GetComponentInChildren<Text>(includeInactive: true)?.FontName;
        var size = layout.MenuButton.Size.Y * 1.2f;
        var y = MatchControlsLayout.For(screen, layout.NameBack).BottomClearance + (layout.MenuButton.Size.Y * 0.5f);
        foreach (var (button, side) in new[] { (leaveButton, -1f), (skipButton, 1f) })
        {
            var rect = button.GetComponent<RectTransform>()!;
            rect.SizeDelta = new Vector2(size);
            rect.AnchoredPosition = new Vector2(side * size * 0.65f, y);
        }
    }

    private bool IsOnControls(Vector2 pointer)
    {
        var height = Host.Application.ScreenSize.Height;
        return new[] { skipButton, leaveButton }.Any(b => b.SceneObject.ActiveInHierarchy
            && b.GetComponent<RectTransform>()!.GetScreenRect().ToTopLeft(height).Contains(pointer));
    }
}
