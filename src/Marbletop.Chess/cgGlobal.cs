namespace Marbletop.Chess;

/// <summary>Square names and the geometry lists the move sets are built from.</summary>
public static class cgGlobal
{
}
