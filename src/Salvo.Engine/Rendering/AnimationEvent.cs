namespace Salvo.Engine.Rendering;

/// <summary>A named operation called when a state's play time passes a point (seconds).</summary>
public readonly record struct AnimationEvent(float Time, string Function);
