/*
 * Names the numbers that HandleCode in the client switches on, and decides through IsSuccess which
 * of them finish a request. The negative ones lie outside the HTTP status range, so they cannot be
 * confused with a status.
 */
namespace OVServer;

/// <summary>The codes an answer (or the client itself) reports.</summary>
public static class ServerCodes
{
    /// <summary>
    /// Used when an answer's body has no readable code.
    /// </summary>
    public const int NO_CODE_RETURNED = -1;
    public const int NOTHING = 0;
    public const int REQUEST_SUCCESS = 200;
    public const int CREATE_SUCCESS = 201;
    public const int PROCESSING = 202;
    public const int UPDATE_SUCCESS = 203;
    public const int AUTH_SUCCESS = 205;
    public const int UNAUTHORIZED = 401;
    public const int FORBIDDEN = 403;
    public const int NOT_FOUND = 404;
    public const int CONFLICT = 409;
    public const int LIVE_REDIRECT_ERROR = 421;
    public const int LOCKED = 423;
    public const int FAILED_DEPENDENCY = 424;
    public const int VERSION_ERROR = 426;
    public const int SOFT_SERVER_MAINTENANCE = 428;
    public const int MAINTENANCE_ERROR = 503;
    public const int REQUEST_TIMEOUT = -100;
    public const int NETWORK_LOSS = -101;

    /// <summary>
    /// PROCESSING (202) is left out although it is a 2xx number: it makes the client pause and
    /// repeat the request.
    /// </summary>
    public static bool IsSuccess(int code) =>
        code is REQUEST_SUCCESS or CREATE_SUCCESS or UPDATE_SUCCESS or AUTH_SUCCESS;
}
