namespace Marbletop.Game.Art;

/// <summary>Where a face sits on a head, in the head's own coordinates (+Z is the front).</summary>
/// <param name="EyeY">Height of the eye centres.</param>
/// <param name="EyeSpacing">Distance of each eye from the middle.</param>
/// <param name="EyeSize">Scale of eyes and brows.</param>
/// <param name="MouthY">Height of the mouth's middle.</param>
/// <param name="MouthScale">Scale of the mouth.</param>
/// <param name="FrontZ">Depth of the head's front surface at a point (x, y), so features sit on it.</param>
/// <param name="CheekY">Height of the cheeks; by default just above the mouth's corners.</param>
internal sealed record FaceLayout(float EyeY, float EyeSpacing, float EyeSize, float MouthY, float MouthScale, Func<float, float, float> FrontZ, float? CheekY = null);
