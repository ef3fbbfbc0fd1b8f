/*
 * Maps four addresses as plain strings: two store pages, a publisher link and a banner. Each one
 * is null until its setter runs, and no format is checked here, so readers must handle both.
 */
using OVServer;

namespace OVGameSettings;

/// <summary>Store and publisher links.</summary>
public class Links : ServerObjectBase
{
    public string? appstoreIOSURL;
    public string? appstoreAndroidURL;
    public string? publishingLink;
    public string? publishingBannerURI;

    protected override void AddMappings()
    {
        AddMapping("appstoreIOSURL", () => appstoreIOSURL, v => appstoreIOSURL = v);
        AddMapping("appstoreAndroidURL", () => appstoreAndroidURL, v => appstoreAndroidURL = v);
        AddMapping("publishingLink", () => publishingLink, v => publishingLink = v);
        AddMapping("publishingBannerURI", () => publishingBannerURI, v => publishingBannerURI = v);
    }
}
