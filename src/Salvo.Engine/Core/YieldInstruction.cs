namespace Salvo.Engine.Core;

/// <summary>Base of the values a timed sequence yields to wait.</summary>
public abstract class YieldInstruction { }
