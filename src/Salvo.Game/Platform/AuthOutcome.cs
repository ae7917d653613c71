/*
 * Says how a sign-in ended; AuthResult counts only Succeeded as success.
 */
namespace Salvo.Game.Platform;

public enum AuthOutcome
{
    Succeeded,
    Cancelled,
    Failed,
}
