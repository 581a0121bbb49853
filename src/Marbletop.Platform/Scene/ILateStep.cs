namespace Marbletop.Platform.Scene;

/// <summary>Components the host advances after updates, sequences and tweens: animators, fades, sound state.</summary>
internal interface ILateStep
{
    void LateStep(float deltaTime);
}
