namespace Marbletop.Chess.Moves;

/// <summary>One move of one piece; records are shared by reference and compared by identity.</summary>
public class cgSimpleMove
{
    public byte from;
    public byte to;
    public sbyte capturedType;
    public sbyte positionalVal;
    public int val;
    public cgSimpleMove? bestResponse;
    public bool queened;

    public cgSimpleMove(byte fromp, byte top, sbyte posVal)
    {
        from = fromp;
        to = top;
        positionalVal = posVal;
    }

    /// <summary>The record a side plays when it has no move at all.</summary>
    public static cgSimpleMove NoMove() => new(cgGlobal.NoSquare, cgGlobal.NoSquare, 0);

    /// <summary>Whether this is the no-move record.</summary>
    public bool IsNoMove => to == cgGlobal.NoSquare;

    public override string ToString() =>
        IsNoMove ? "--" : cgGlobal.SquareNames[from] + cgGlobal.SquareNames[to];

    /// <summary>Makes a pooled record fresh again, as a constructor would.</summary>
    internal void Reset(byte fromp, byte top, sbyte posVal)
    {
        from = fromp;
        to = top;
        positionalVal = posVal;
        capturedType = 0;
        val = 0;
        queened = false;
    }
}
