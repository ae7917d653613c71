using Salvo.Engine.Core;

namespace Salvo.Engine.Audio;

/// <summary>Marks where the game hears from; sounds are not positional, so it only exists.</summary>
public sealed class AudioListener : Component { }
