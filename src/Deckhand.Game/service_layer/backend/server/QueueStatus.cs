/*
 * States by which CheckQueue sends, awaits or finally clears queued requests.
 */
namespace OVServer;

public enum QueueStatus
{
    NEW_REQUEST = 0,
    IN_PROGRESS = 1,
    CANCELED = 2,
    TIMEOUT = 3,
    ERROR = 4,
    REPEAT = 5,
    FINISHED = 6,
    REFRESH = 7,
}
