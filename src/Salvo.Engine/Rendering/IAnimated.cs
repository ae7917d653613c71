namespace Salvo.Engine.Rendering;

/// <summary>Something that moves on its own every frame after LateUpdate (animators, particles, fades).</summary>
public interface IAnimated
{
    void Advance(float deltaTime, float unscaledDeltaTime);
}
