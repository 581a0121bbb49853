using System.Numerics;
using Marbletop.Game.Art;
using Marbletop.Platform.Animation;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Tests.Art;

public class CharacterTemplateTests
{
    public static TheoryData<CharacterKind, bool> Characters()
    {
        var data = new TheoryData<CharacterKind, bool>();
        foreach (var kind in Enum.GetValues<CharacterKind>())
        {
            data.Add(kind, true);
            data.Add(kind, false);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void Every_character_has_the_states_parameters_parts_and_face_the_piece_drives(CharacterKind kind, bool red)
    {
        var character = PieceCharacters.Build(kind, red);

        var controller = character.GetComponent<Animator>()!.Controller!;
        Assert.Equal("Idle", controller.DefaultState);
        foreach (var state in new[] { "Idle", "Jump", "Attack", "Attacked", "Win", "Lose" })
            Assert.True(controller.States.ContainsKey(state), state);
        Assert.Equal(["Look", "Prepare", "ScratchHead", "Twist"], controller.BoolParameters.Keys.Order());
        Assert.All(controller.BoolParameters.Values, Assert.False);
        foreach (var path in new[] { CharacterRig.Body, CharacterRig.Head, CharacterRig.LeftHand, CharacterRig.RightHand })
            Assert.NotNull(character.FindChild(path)?.GetComponent<MeshRenderer>()?.Mesh);
        // The behaviour's four shapes come first, in its order; the moods' shapes follow.
        Assert.Equal(["EyesClosed", "Smile", "Surprised", "Sad", "Worried", "LookLeft", "LookRight"],
            PieceCharacters.FaceOf(character).SharedMesh!.Shapes.Select(s => s.Name));
    }

    [Fact]
    public void Each_kind_has_its_own_head_and_the_sides_differ_in_colour()
    {
        var heads = Enum.GetValues<CharacterKind>()
            .Select(k => PieceCharacters.Build(k, red: true).FindChild(CharacterRig.Head)!.GetComponent<MeshRenderer>()!.Mesh!)
            .ToArray();

        for (var a = 0; a < heads.Length; a++)
        {
            for (var b = a + 1; b < heads.Length; b++)
                Assert.False(SameShape(heads[a], heads[b]), $"heads {a + 1} and {b + 1} are alike");
        }

        var redBody = BodyColours(PieceCharacters.Build(CharacterKind.Rook, red: true));
        var greenBody = BodyColours(PieceCharacters.Build(CharacterKind.Rook, red: false));
        Assert.Empty(redBody.Intersect(greenBody));
    }

    [Fact]
    public void Heights_rise_from_pawn_to_king_and_every_kind_fits_on_its_tile()
    {
        var extents = Enum.GetValues<CharacterKind>().ToDictionary(k => k, k => Extent(PieceCharacters.Build(k, red: false)));
        float Top(CharacterKind kind) => extents[kind].Max.Y;

        var (pawn, knight, bishop) = (Top(CharacterKind.Pawn), Top(CharacterKind.Knight), Top(CharacterKind.Bishop));
        var listed = string.Join(", ", extents.Select(e => $"{e.Key} {e.Value.Max.Y:F2}"));
        Assert.True(pawn < Math.Min(knight, bishop) && Math.Max(knight, bishop) < Top(CharacterKind.Rook), listed);
        Assert.True(Top(CharacterKind.Rook) < Top(CharacterKind.Queen) && Top(CharacterKind.Queen) < Top(CharacterKind.King), listed);
        Assert.InRange(Math.Abs(knight - bishop) / Math.Max(knight, bishop), 0, 0.08f);
        Assert.InRange(Top(CharacterKind.King) / pawn, 1.7f, 1.9f);
        // Tiles are one unit wide: a figure standing in the middle of one must keep clear of its neighbours.
        Assert.All(extents, e => Assert.True(
            Math.Max(Vector3.Abs(e.Value.Min).X, e.Value.Max.X) < 0.48f && Math.Max(Vector3.Abs(e.Value.Min).Z, e.Value.Max.Z) < 0.48f,
            $"{e.Key} spans {e.Value.Min} to {e.Value.Max}"));
    }

    [Fact]
    public void Copies_share_the_template_meshes_but_keep_their_own_face()
    {
        using var stage = new CharacterStage();
        var copy = stage.Runner.Host.Scenes.ActiveScene.Instantiate(stage.Character);

        PieceCharacters.FaceOf(copy).SetBlendShapeWeight(FaceMesh.Smile, 100);

        Assert.Equal(0, PieceCharacters.FaceOf(stage.Character).GetBlendShapeWeight(FaceMesh.Smile));
        Assert.Same(PieceCharacters.FaceOf(stage.Character).SharedMesh, PieceCharacters.FaceOf(copy).SharedMesh);
    }

    [Fact]
    public void A_kind_outside_the_six_or_a_face_of_another_object_is_a_clear_error()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => PieceCharacters.Build((CharacterKind)0, red: true));

        var error = Assert.Throws<ArgumentException>(() => PieceCharacters.FaceOf(new SceneObject("Tile")));
        Assert.Contains("Tile", error.Message, StringComparison.Ordinal);
    }

    /// <summary>The box around every part of a character at rest, in the character's own space.</summary>
    private static (Vector3 Min, Vector3 Max) Extent(SceneObject character)
    {
        var corners = character.GetComponentsInChildren<MeshRenderer>()
            .SelectMany(r =>
            {
                var (min, max) = r.Mesh!.Bounds();
                return new[] { min, max }.Select(c => r.Transform.TransformPoint(c));
            })
            .ToArray();
        return (corners.Aggregate(Vector3.Min), corners.Aggregate(Vector3.Max));
    }

    private static bool SameShape(Mesh a, Mesh b) => a.VertexCount == b.VertexCount && a.Bounds() == b.Bounds();

    private static HashSet<Color> BodyColours(SceneObject character) =>
        [.. character.FindChild(CharacterRig.Body)!.GetComponent<MeshRenderer>()!.Mesh!.Colors.ToArray()];
}
