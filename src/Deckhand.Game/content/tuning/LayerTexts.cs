namespace Deckhand.Game.Content.Tuning;

/// <summary>The service layer's English texts by key; long ones are broken into lines for the pop-ups' width.</summary>
public static class LayerTexts
{
    public static IReadOnlyDictionary<string, string> English { get; } = new Dictionary<string, string>
    {
        ["Generic.GameName"] = "Deckhand",
        ["LoadingScreen.Loading"] = "Loading…",
        ["PopUpForceConnection.Title"] = "No connection",
        ["PopUpForceConnection.Okay"] = "Please connect to the internet to keep\nplaying. This closes by itself once you\nare back online.",
        ["PopupNoConnection.NoConnection"] = "No connection",
        ["PopupNoConnection.NoAdToShow"] = "No ad to show right now.",
        ["PopupNoConnection.Okay"] = "OK",
        ["GDPR.Title"] = "Your privacy",
        ["GDPR.TitleNoTracking"] = "Your privacy",
        ["GDPR.Body"] = "We and our partners use data from this\ndevice to show ads, measure them and\nimprove the game. You can change your\nmind at any time in the settings.",
        ["GDPR.BodyNoTracking"] = "We use data from this device to measure\nand improve the game. You can change\nyour mind at any time in the settings.",
        ["GDPR.Link"] = "Read our privacy policy",
        ["GDPR.SelectAcceptCheck"] = "I have read the privacy policy",
        ["GDPR.IAgree"] = "I agree",
        ["GDPR.NoThanks"] = "No thanks",
        ["GDPR.OK"] = "OK",
        ["GDPR.Footer"] = "Without consent you still play,\nwith less relevant ads.",
        ["GDPR.AndroidRevokeConsent"] = "Thank you. You can withdraw your\nconsent at any time from the settings.",
        ["GDPR.IosRevokeConsent"] = "Thank you. You can withdraw your\nconsent at any time from the settings.",
        ["GDPR.IosRevokeConsentNoTracking"] = "Thank you. Tracking stays off\nas you chose on this device.",
    };
}
