namespace Vorla.Engine.Animation;

// A component that the animation system advances and applies once per frame while it is enabled.
internal interface IAnimationEvaluator
{
    void Evaluate();
}
