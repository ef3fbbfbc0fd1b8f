/*
 * Reads the stored conversion value and sends it to the attribution provider, once on construction
 * and again at each settings update. The same pass refreshes the attribution section's presence
 * and method.
 */
using OVCore;
using OVGameSettings;

namespace OVAttribution;

/// <summary>Sends the conversion value, by the remote attribution section's method when one is held.</summary>
public sealed class ConversionValueManager
{
    public const string KEY_CURRENT_CV = "current_cv";
    public const string MethodDefault = "default";

    private readonly AttributionProvider m_provider;

    public ConversionValueManager(AttributionProvider provider)
    {
        m_provider = provider;
        GameSettingsEvents.Of(LayerState.Runtime).OnGameSettingsUpdated += Update;
        // Sends a value straight away instead of waiting for the first settings update.
        Update();
    }

    public bool HasAttributionSettings { get; private set; }
    public string Method { get; private set; } = MethodDefault;

    private void Update()
    {
        var section = Umbrella.GameSettings?.GetGameSettings()?.attributionSettings;
        HasAttributionSettings = section is not null;
        Method = section?.conversionMethod is { Length: > 0 } method ? method : MethodDefault;
        // Sends 0 when there is no core to read from.
        m_provider.SetConversionValue(Umbrella.Core?.GetInt(KEY_CURRENT_CV) ?? 0);
    }
}
