/*
 * A checker goes from WAITING to RUNNING, then to DONE or FAILED.
 */
namespace RaveloApi.CommandId;

public enum CommandIdStatus
{
    WAITING = 0,
    RUNNING = 1,
    DONE = 2,
    FAILED = 3,
}
