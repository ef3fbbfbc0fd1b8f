/*
 * Supplies the English wording for the service layer's pop-ups, consent screens and loading
 * screen, looked up by the LocalisationKeys constants. The table is built once, when the class is
 * first initialised, and the same read-only view is handed out on each access. Line breaks are
 * part of the texts, so rewording one means breaking its lines again by hand.
 */
using OVCore;

namespace Deckhand.Game.Content.Tuning;

/// <summary>The service layer's English texts by key; long ones are broken into lines for the pop-ups' width.</summary>
public static class LayerTexts
{
    /// <summary>
    /// Entries are set through the indexer, so a repeated key replaces the earlier text silently
    /// instead of throwing. Reading an absent key with the indexer throws KeyNotFoundException;
    /// TryGetValue returns false. The longest line between breaks is 39 characters, a useful limit
    /// for new wording. The NoTracking body leaves out the ads and partners that GDPR_Body
    /// mentions, so keep the two apart when editing.
    /// </summary>
    public static IReadOnlyDictionary<string, string> English { get; } = new Dictionary<string, string>
    {
        [LocalisationKeys.Generic_GameName] = "Deckhand",
        [LocalisationKeys.LoadingScreen_Loading] = "Loading…",
        [LocalisationKeys.PopUpForceConnection_Title] = "No connection",
        [LocalisationKeys.PopUpForceConnection_Okay] = "Please connect to the internet to keep\nplaying. This closes by itself once you\nare back online.",
        [LocalisationKeys.PopupNoConnection_NoConnection] = "No connection",
        [LocalisationKeys.PopupNoConnection_NoAdToShow] = "No ad to show right now.",
        [LocalisationKeys.PopupNoConnection_Okay] = "OK",
        [LocalisationKeys.GDPR_Title] = "Your privacy",
        [LocalisationKeys.GDPR_TitleNoTracking] = "Your privacy",
        [LocalisationKeys.GDPR_Body] = "We and our partners use data from this\ndevice to show ads, measure them and\nimprove the game. You can change your\nmind at any time in the settings.",
        [LocalisationKeys.GDPR_BodyNoTracking] = "We use data from this device to measure\nand improve the game. You can change\nyour mind at any time in the settings.",
        [LocalisationKeys.GDPR_Link] = "Read our privacy policy",
        [LocalisationKeys.GDPR_SelectAcceptCheck] = "I have read the privacy policy",
        [LocalisationKeys.GDPR_IAgree] = "I agree",
        [LocalisationKeys.GDPR_NoThanks] = "No thanks",
        [LocalisationKeys.GDPR_OK] = "OK",
        [LocalisationKeys.GDPR_Footer] = "Without consent you still play,\nwith less relevant ads.",
        [LocalisationKeys.GDPR_AndroidRevokeConsent] = "Thank you. You can withdraw your\nconsent at any time from the settings.",
        [LocalisationKeys.GDPR_IosRevokeConsent] = "Thank you. You can withdraw your\nconsent at any time from the settings.",
        [LocalisationKeys.GDPR_IosRevokeConsentNoTracking] = "Thank you. Tracking stays off\nas you chose on this device.",
    };
}
