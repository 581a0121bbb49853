namespace Marbletop.Chess.Notation;

/// <summary>A FEN text that cannot be read; <see cref="Field"/> names the part that is wrong.</summary>
public sealed class FenException : FormatException
{
    public FenException()
    {
        Field = string.Empty;
    }

    public FenException(string message)
        : base(message)
    {
        Field = string.Empty;
    }

    public FenException(string message, Exception innerException)
        : base(message, innerException)
    {
        Field = string.Empty;
    }

    public FenException(string field, string message)
        : base($"FEN {field}: {message}")
    {
        Field = field;
    }

    /// <summary>The FEN field at fault: "placement", "side to move", "castling", "en passant" or "counters".</summary>
    public string Field { get; }
}
