namespace Marbletop.Game.Art;

/// <summary>The names of a character's parts below its root, as animation clips and scene code find them.</summary>
/// <remarks>The root itself is never animated: the piece behaviour owns its position and rotation.</remarks>
public static class CharacterRig
{
    public const string Body = "Body";
    public const string Head = "Body/Head";

    /// <summary>The part carrying the face's skinned mesh and its blend shapes.</summary>
    public const string Face = "Body/Head/Face";

    public const string LeftHand = "Body/HandL";
    public const string RightHand = "Body/HandR";
}
