/*
 * Chooses whose axes a Transform.Translate delta is measured along.
 */
namespace Salvo.Engine.Core;

public enum Space
{
    World,
    Self,
}
