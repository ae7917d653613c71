/*
 * Names the two weights text can have, normal being the default value.
 */
namespace Salvo.Engine.Rendering;

public enum FontStyle
{
    Normal,
    Bold,
}
