namespace Cobblerock.Engine.Animation;

/// <summary>A component the animation pass moves each frame.</summary>
internal interface IAnimated
{
    void Evaluate(float scaledDelta, float realDelta);
}
