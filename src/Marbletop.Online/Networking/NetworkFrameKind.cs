namespace Marbletop.Online.Networking;

/// <summary>The first byte of our frames inside relay data.</summary>
internal enum NetworkFrameKind : byte
{
    NamedMessage = 1,
    SceneLoad = 2,
}
