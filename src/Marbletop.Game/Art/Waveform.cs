namespace Marbletop.Game.Art;

/// <summary>The oscillator shapes of the sound synthesiser.</summary>
internal enum Waveform
{
    Sine,
    Triangle,

    /// <summary>A square with rounded edges: bright like a chiptune, without the harsh aliasing of a hard one.</summary>
    SoftSquare,

    /// <summary>A sine with an inharmonic partial, for bells and sparkles.</summary>
    Bell,
}
