namespace Deckhand.Vendors.Social;

/// <summary>
/// Stand-in for the social network's SDK: initialise with a completion and a hide handler, report the
/// app's activation. Its completion arrives on a later frame. A desktop has no social network UI, so
/// the game is hidden and shown only when a test asks (<see cref="HideGame"/>, <see cref="ShowGame"/>).
/// </summary>
public sealed class SocialSdk
{
    public const string Sdk = "social";

    private readonly VendorLog _log;
    private readonly VendorDelivery _delivery;
    private Action<bool>? _onHideGame;

    public SocialSdk(VendorLog log, VendorDelivery delivery)
    {
        _log = log;
        _delivery = delivery;
    }

    /// <summary><see cref="VendorFaults.Fail"/>: initialising completes without the SDK coming up; <see cref="VendorFaults.Delay"/>: it completes late.</summary>
    public VendorFaults Faults { get; } = new();

    public bool IsInitialized { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        _log.Call(Sdk, "Init");
        _onHideGame = onHideGame;
        bool up = !Faults.Fail;
        _delivery.Later(Faults.Delay, () =>
        {
            IsInitialized = up;
            _log.Notice(Sdk, "InitComplete", new VendorArg("initialized", up));
            onInitComplete();
        });
    }

    public void ActivateApp() => _log.Call(Sdk, "ActivateApp");

    /// <summary>The SDK covers the game (a login dialog would); its hide handler hears it on the next frame.</summary>
    public void HideGame() => Cover(false);

    /// <summary>The SDK uncovers the game again.</summary>
    public void ShowGame() => Cover(true);

    private void Cover(bool gameShown) => _delivery.Later(0f, () =>
    {
        _log.Notice(Sdk, "GameVisibility", new VendorArg("isGameShown", gameShown));
        _onHideGame?.Invoke(gameShown);
    });
}
