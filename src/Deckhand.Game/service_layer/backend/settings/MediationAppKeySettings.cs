using OVServer;

namespace OVGameSettings;

/// <summary>The ad-mediation SDK's application keys; the layer takes the Android one.</summary>
public class MediationAppKeySettings : ServerObjectBase
{
    public string? appKeyIos;
    public string? appKeyAndroid;
    public string? appKeyChina;

    protected override void AddMappings()
    {
        AddMapping("appKeyIos", () => appKeyIos, v => appKeyIos = v);
        AddMapping("appKeyAndroid", () => appKeyAndroid, v => appKeyAndroid = v);
        AddMapping("appKeyChina", () => appKeyChina, v => appKeyChina = v);
    }
}
