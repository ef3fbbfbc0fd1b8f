/*
 * Reports the start, pauses and conversion values as calls on the vendor log, and remembers
 * whether it has started and the last value set.
 */
using Deckhand.Vendors;
using OVCore;

namespace OVAttribution;

/// <summary>The attribution SDK's side: started with the developer key and app id, told of pauses and conversion values.</summary>
public sealed class AttributionProvider
{
    public const string Sdk = "attribution";

    private readonly PrototypeConfig? m_config;

    public AttributionProvider(PrototypeConfig? config) => m_config = config;

    public bool Started { get; private set; }
    /// <summary>
    /// Stays -1 until a value is set, which keeps "none yet" apart from a value of 0.
    /// </summary>
    public int ConversionValue { get; private set; } = -1;

    private static VendorLog Log => VendorSdks.Of(LayerState.Runtime).Log;

    public void Initialise()
    {
        // Logs only whether a developer key is configured, not the key itself; a missing app id is
        // logged as empty text.
        Log.Call(Sdk, "Start", new VendorArg("devKey", !string.IsNullOrEmpty(m_config?.attributionDevKey)), new VendorArg("appId", m_config?.attributionAppId ?? string.Empty));
        Started = true;
    }

    public void DoOnApplicationPause(bool paused) => Log.Call(Sdk, "OnApplicationPause", new VendorArg("paused", paused));

    public void SetConversionValue(int value)
    {
        ConversionValue = value;
        Log.Call(Sdk, "SetConversionValue", new VendorArg("value", value));
    }
}
