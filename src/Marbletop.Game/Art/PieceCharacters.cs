using Marbletop.Platform.Animation;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Art;

/// <summary>Builds the piece characters: templates that a scene places or copies and gives its piece component.</summary>
/// <remarks>
/// A character stands on its origin and faces +Z, about one tile unit wide. The root carries the animator, whose
/// clip events call <c>Move</c>, <c>StopMove</c>, <c>PlaySound</c>, <c>Attack</c> and <c>Turn</c> on the root's
/// components; the face's <see cref="SkinnedMeshRenderer"/> is the part at <see cref="CharacterRig.Face"/>.
/// </remarks>
public static class PieceCharacters
{
    /// <summary>A new, detached character of <paramref name="kind"/> in the red (player 1) or green (player 2) side's
    /// colours of <paramref name="palette"/> (by default the classic one).</summary>
    public static SceneObject Build(CharacterKind kind, bool red, PiecePalette? palette = null) =>
        Build(kind, red, palette ?? PiecePalette.Classic, CharacterAnimator.BuildController(kind));

    /// <summary>As <see cref="Build(CharacterKind, bool, PiecePalette?)"/>, sharing <paramref name="controller"/> (made by
    /// <see cref="CharacterAnimator.BuildController"/> for the same kind) among the characters of a kind.</summary>
    public static SceneObject Build(CharacterKind kind, bool red, PiecePalette palette, AnimatorController controller)
    {
        ArgumentNullException.ThrowIfNull(palette);
        ArgumentNullException.ThrowIfNull(controller);
        var parts = CharacterParts.For(kind, red, palette);
        var design = parts.Design;

        var root = new SceneObject(kind.ToString());
        root.AddComponent<Animator>().Controller = controller;

        var body = Part("Body", root, parts.Material, design.Body);
        var head = Part("Head", body, parts.Material, design.Head);
        head.Transform.LocalPosition = design.Proportions.Neck;
        Part("HandL", body, parts.Material, CharacterParts.Hand).Transform.LocalPosition = design.Proportions.LeftHandRest;
        Part("HandR", body, parts.Material, CharacterParts.Hand).Transform.LocalPosition = design.Proportions.RightHandRest;

        var face = new SceneObject("Face");
        face.Transform.SetParent(head.Transform, worldPositionStays: false);
        face.Transform.LocalRotation = Rotations.AboutY(design.FaceTurn);
        var skinned = face.AddComponent<SkinnedMeshRenderer>();
        skinned.SharedMesh = parts.Face;
        skinned.Material = parts.Material;
        skinned.SeenOnlyFromFront = true;
        return root;
    }

    /// <summary>Paints a character built here in another palette's colours, keeping its pose, face weights and components.</summary>
    public static void Repaint(SceneObject character, CharacterKind kind, bool red, PiecePalette palette)
    {
        ArgumentNullException.ThrowIfNull(character);
        var parts = CharacterParts.For(kind, red, palette);
        character.FindChild(CharacterRig.Body)!.GetComponent<MeshRenderer>()!.Mesh = parts.Design.Body;
        character.FindChild(CharacterRig.Head)!.GetComponent<MeshRenderer>()!.Mesh = parts.Design.Head;
        var face = FaceOf(character);
        var weights = Enumerable.Range(0, face.SharedMesh!.Shapes.Count).Select(face.GetBlendShapeWeight).ToArray();
        face.SharedMesh = parts.Face;
        for (var i = 0; i < weights.Length; i++)
            face.SetBlendShapeWeight(i, weights[i]);
    }

    /// <summary>The renderer whose blend shapes 0 to 3 form the face.</summary>
    /// <exception cref="ArgumentException">The object is not a character built here.</exception>
    public static SkinnedMeshRenderer FaceOf(SceneObject character)
    {
        ArgumentNullException.ThrowIfNull(character);
        return character.FindChild(CharacterRig.Face)?.GetComponent<SkinnedMeshRenderer>()
            ?? throw new ArgumentException($"'{character.Name}' has no face at {CharacterRig.Face}.", nameof(character));
    }

    private static SceneObject Part(string name, SceneObject parent, Material material, Mesh mesh)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return part;
    }
}
