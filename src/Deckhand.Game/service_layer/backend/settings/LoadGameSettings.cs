using OVServer;

namespace OVGameSettings;

/// <summary>How long the start-up waits for the settings.</summary>
public class LoadGameSettings : ServerObjectBase
{
    /// <summary>Milliseconds, on every boot after the first.</summary>
    public long timeoutOnSubsequentBoots = 1000;

    protected override void AddMappings()
    {
        AddMapping("timeoutOnSubsequentBoots", () => timeoutOnSubsequentBoots, v => timeoutOnSubsequentBoots = v);
    }
}
