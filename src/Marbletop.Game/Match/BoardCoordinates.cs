using System.Numerics;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Match;

/// <summary>Keeps the file letters and rank numbers on the frame readable from the side the camera looks from:
/// along the near edge and down the left, upright for that player.</summary>
public sealed class BoardCoordinates : Component
{
    /// <summary>The camera's pivot; facing +Z it shows player 1's side.</summary>
    public SceneObject camPivot = null!;

    /// <summary>The labels of files a to h and of ranks 1 to 8.</summary>
    public Transform[] files = [];
    public Transform[] ranks = [];

    /// <summary>Distance of the labels from the board's centre line, and their height.</summary>
    public float edge;
    public float height;

    private bool? _fromPlayer1;

    protected override void Update()
    {
        var fromPlayer1 = camPivot.Transform.Forward.Z >= 0;
        if (fromPlayer1 == _fromPlayer1)
            return;
        _fromPlayer1 = fromPlayer1;
        // Player 2 looks the other way, so near is +Z, their left is +X and the labels turn half round.
        var side = fromPlayer1 ? 1f : -1f;
        var turn = Rotations.AboutY(fromPlayer1 ? 0 : 180);
        for (var f = 0; f < files.Length; f++)
            Place(files[f], new Vector3(f - 3.5f, height, -side * edge), turn);
        for (var r = 0; r < ranks.Length; r++)
            Place(ranks[r], new Vector3(-side * edge, height, r + 1 - 4.5f), turn);
    }

    private static void Place(Transform label, Vector3 position, Quaternion turn)
    {
        label.LocalPosition = position;
        label.LocalRotation = turn;
    }
}
