/*
 * Initialise creates and starts the provider, then the conversion value manager; pauses that
 * arrive before it are dropped.
 */
using OVCore;

namespace OVAttribution;

/// <summary>Starts attribution and relays pauses to it.</summary>
public sealed class AttributionManager
{
    private AttributionProvider? m_provider;
    private ConversionValueManager? m_conversionValue;

    public AttributionProvider? Provider => m_provider;
    public ConversionValueManager? ConversionValue => m_conversionValue;

    public void Initialise(PrototypeConfig? config)
    {
        m_provider = new AttributionProvider(config);
        m_provider.Initialise();
        // Comes after the provider's start, because this constructor sends a conversion value at
        // once.
        m_conversionValue = new ConversionValueManager(m_provider);
    }

    public void DoOnApplicationPause(bool paused) => m_provider?.DoOnApplicationPause(paused);
}
