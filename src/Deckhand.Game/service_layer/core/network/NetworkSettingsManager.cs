namespace OVCore;

/// <summary>
/// The network gate before a play: offline players past the remote thresholds are shown the
/// force-connection pop-up; any missing piece lets play go on.
/// </summary>
public sealed class NetworkSettingsManager
{
    private NetworkSettings m_settings = new();
    private CoreUI.IDelegate? m_delegate;

    public void Initialise(CoreUI.IDelegate? del)
    {
        m_settings = new NetworkSettings();
        m_delegate = del;
    }

    /// <summary>What the platform says about the network; replaced where a platform answers differently.</summary>
    public NetworkSettings Settings
    {
        get => m_settings;
        set => m_settings = value;
    }

    public bool IsAirplaneMode() => m_settings.IsAirplaneMode();

    /// <summary>True: the caller may go on. False: the pop-up was asked for and <paramref name="closedCallback"/> runs when it closes.</summary>
    public bool CheckCanPlay(Action? closedCallback)
    {
        if (!m_settings.IsAirplaneMode()) return true;
        var template = m_delegate?.GetForceConnectionPopUp();
        if (template is null) return true;
        var force = Umbrella.GameSettings?.GetGameSettings()?.forceConnectionSettings;
        if (force is null || !force.enabled) return true;
        var core = Umbrella.Core;
        if (core is null) return true;
        var stats = core.GetUseStats();
        if (stats.GetTotalNumberOfPlays() < force.showAfterXGames
            || stats.GetNumberOfBoots() < force.showAfterXBoots
            || stats.GetNumberOfSessions() < force.showAfterXSessions)
        {
            return true;
        }
        // Without a canvas there is nothing to show; play goes on rather than stalling behind an invisible pop-up.
        var popup = PopUpBase.ShowPopup<PopUpForceConnection>(template, closedCallback);
        return popup is null;
    }
}
