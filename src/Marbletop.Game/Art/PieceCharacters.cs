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
    /// <summary>A new, detached character of <paramref name="kind"/> in the red (player 1) or green (player 2) side's colours.</summary>
    public static SceneObject Build(CharacterKind kind, bool red) => Build(kind, red, CharacterAnimator.BuildController());

    /// <summary>As <see cref="Build(CharacterKind, bool)"/>, sharing one animator controller among many characters.</summary>
    public static SceneObject Build(CharacterKind kind, bool red, AnimatorController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        var palette = CharacterPalette.For(red);
        var head = CharacterHeads.Build(kind, palette);
        // Vertex colours carry the paint; one white material lets the game tint or light the whole character.
        var material = new Material($"{(red ? "Red" : "Green")}{kind}", Color.White);

        var root = new SceneObject(kind.ToString());
        root.AddComponent<Animator>().Controller = controller;

        var body = Part("Body", root, material, CharacterBody.Build(palette));
        var headPart = Part("Head", body, material, head.Mesh);
        headPart.Transform.LocalPosition = CharacterRig.Neck;
        Part("HandL", body, material, CharacterBody.Hand()).Transform.LocalPosition = CharacterRig.LeftHandRest;
        Part("HandR", body, material, CharacterBody.Hand()).Transform.LocalPosition = CharacterRig.RightHandRest;

        var face = new SceneObject("Face");
        face.Transform.SetParent(headPart.Transform, worldPositionStays: false);
        var skinned = face.AddComponent<SkinnedMeshRenderer>();
        skinned.SharedMesh = FaceMesh.Build(head.Face, palette);
        skinned.Material = material;
        skinned.SeenOnlyFromFront = true;
        return root;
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
