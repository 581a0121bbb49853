using Marbletop.Game.Art;
using Marbletop.Platform.Animation;
using Marbletop.Platform.Graphics;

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
    public void Tall_kinds_stand_taller_than_the_pawn()
    {
        static float Top(CharacterKind kind)
        {
            var head = PieceCharacters.Build(kind, red: false).FindChild(CharacterRig.Head)!;
            return head.Transform.LocalPosition.Y + head.GetComponent<MeshRenderer>()!.Mesh!.Bounds().Max.Y;
        }

        var pawn = Top(CharacterKind.Pawn);
        Assert.All(Enum.GetValues<CharacterKind>().Where(k => k != CharacterKind.Pawn), k => Assert.True(Top(k) > pawn, k.ToString()));
        Assert.True(Top(CharacterKind.King) > Top(CharacterKind.Queen));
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

        var error = Assert.Throws<ArgumentException>(() => PieceCharacters.FaceOf(new Marbletop.Platform.Scene.SceneObject("Tile")));
        Assert.Contains("Tile", error.Message, StringComparison.Ordinal);
    }

    private static bool SameShape(Mesh a, Mesh b) => a.VertexCount == b.VertexCount && a.Bounds() == b.Bounds();

    private static HashSet<Marbletop.Platform.Scene.Color> BodyColours(Marbletop.Platform.Scene.SceneObject character) =>
        [.. character.FindChild(CharacterRig.Body)!.GetComponent<MeshRenderer>()!.Mesh!.Colors.ToArray()];
}
