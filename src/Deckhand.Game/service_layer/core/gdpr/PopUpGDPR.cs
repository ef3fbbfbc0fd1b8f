/*
 * Shows the consent text and records the player's choice. The manager creates the pop-up and calls
 * Configure, which fills the texts and leaves OK locked until the tick is set. OnAgreePressed
 * stores the answer and sends it to the back end; a refusal closes the pop-up, while an agreement
 * keeps it open and switches to the text on how to revoke. The manager reads the answer from
 * storage after closing, not from this object.
 */
using Deckhand.Engine.Core;
using Deckhand.Engine.Rendering;
using Deckhand.Engine.UI;
using OVCore;

namespace OVGDPR;

/// <summary>The consent pop-up: the consent text with its links, a tick that unlocks OK, and an optional no-thanks.</summary>
public sealed class PopUpGDPR : PopUpBase
{
    public const string PopupName = "gdpr";

    public Text? m_title;
    public Text? m_body;
    public Text? m_link;
    public Text? m_footer;
    public Text? m_selectAcceptCheck;
    public Text? m_textOk;
    public SceneObject? m_textGroup;
    public SceneObject? m_tick;
    public SceneObject? m_acceptGroup;
    public SceneObject? m_revokeGroup;
    public SceneObject? m_noThanks;
    public Button? m_ok;

    private GDPRData? m_data;
    private GDPRServer? m_server;
    private Color m_textOkStartColor;
    private readonly List<SceneObject> m_text = new();

    public IReadOnlyList<SceneObject> CreatedTexts => m_text;

    protected override void Awake()
    {
        // Taken before RefreshOk can turn the text white, so the locked look can be restored.
        if (m_textOk != null) m_textOkStartColor = m_textOk!.Color;
    }

    public void Configure(GDPRData data, GDPRServer server)
    {
        m_data = data;
        m_server = server;
        OpenAnalyticsEvent(PopupName);
        bool refused = Umbrella.Core?.IsIDFARejected() ?? false;
        SetText(m_title, refused ? data.titleNoTrackingKey : data.titleKey);
        // The first entry reuses the template's own texts and later ones get copies. With two full
        // entries, the second adds a body copy whose name ends in " 0" and a link copy ending in "
        // 1". Empty keys are skipped.
        for (int i = 0; i < data.bodyLinks.Count; i++)
        {
            var link = data.bodyLinks[i];
            string bodyKey = refused ? link.bodyNoTrackingKey : link.bodyKey;
            if (bodyKey.Length > 0) Paragraph(m_body, i == 0, bodyKey);
            if (link.linkKey.Length > 0)
            {
                var linkText = Paragraph(m_link, i == 0, link.linkKey);
                // The template link may already have a button, but a copy is a new object with
                // only a Text, so one is added.
                var button = linkText?.GetComponent<Button>() ?? linkText?.SceneObject.AddComponent<Button>();
                button?.OnClick.AddListener(OpenPrivacyPolicy);
            }
        }
        bool allowNo = Umbrella.GameSettings?.GetGameSettings()?.gdpr?.allowNoConsent ?? false;
        if (m_noThanks != null) m_noThanks!.SetActive(allowNo);
        if (m_footer != null) m_footer!.SceneObject.SetActive(allowNo);
        SetText(m_footer, data.footerKey);
        if (m_tick != null) m_tick!.SetActive(false);
        RefreshOk();
    }

    public void OnTickPressed()
    {
        if (m_tick == null) return;
        m_tick!.SetActive(!m_tick.ActiveSelf);
        RefreshOk();
    }

    /// <summary>
    /// Does nothing before Configure. The answer is saved before Close because the manager's close
    /// callback reads it from storage.
    /// </summary>
    public void OnAgreePressed(bool agreed)
    {
        if (m_data is null) return;
        var core = Umbrella.Core;
        // One time is used for both the stored and the sent answer, so a later comparison with the
        // back end's record does not take the local one for newer.
        long now = Runtime.Time.EpochMilliseconds;
        core?.SetBool(GDPRManager.KEY_AGREED, agreed, m_data.version);
        core?.SetLong(GDPRManager.KEY_TIME_AGREED, now, m_data.version);
        core?.SaveBucketData();
        m_server?.UpdateGDPRAgreed(m_data.version, agreed, now);
        if (!agreed)
        {
            SetCloseType("No Thanks");
            Close();
            return;
        }
        // Only the copies are destroyed; the template's body text is kept and reused for the
        // revoke message.
        foreach (var created in m_text) Destroy(created);
        m_text.Clear();
        SetText(m_body, m_data.revokeConsentAndroidKey);
        if (m_footer != null) m_footer!.SceneObject.SetActive(false);
        if (m_acceptGroup != null) m_acceptGroup!.SetActive(false);
        if (m_noThanks != null) m_noThanks!.SetActive(false);
        if (m_revokeGroup != null) m_revokeGroup!.SetActive(true);
        SetCloseType("Agree");
    }

    private void RefreshOk()
    {
        // A template without a tick object keeps OK locked.
        bool on = m_tick != null && m_tick!.ActiveSelf;
        if (m_ok != null) m_ok!.Interactable = on;
        if (m_textOk != null) m_textOk!.Color = on ? Color.White : m_textOkStartColor;
    }

    /// <summary>The first paragraph is the template's own text; later ones are copies placed in the text group.</summary>
    private Text? Paragraph(Text? original, bool first, string key)
    {
        if (original == null) return null;
        if (first)
        {
            SetText(original, key);
            return original;
        }
        // Copies go into the text group if there is one, else beside the template text. Only the
        // layout and text style set below are carried over, so any further property a copy needs
        // must be added here.
        var parent = m_textGroup != null ? m_textGroup!.Transform : original!.Transform.Parent;
        var copy = new SceneObject(original!.SceneObject.Name + " " + m_text.Count, parent, isUI: true);
        var rect = copy.RectTransform!;
        var from = original.RectTransform!;
        rect.AnchorMin = from.AnchorMin;
        rect.AnchorMax = from.AnchorMax;
        rect.Pivot = from.Pivot;
        rect.SizeDelta = from.SizeDelta;
        rect.AnchoredPosition = from.AnchoredPosition;
        var text = copy.AddComponent<Text>();
        text.FontSize = original.FontSize;
        text.Color = original.Color;
        text.Alignment = original.Alignment;
        text.Value = Localise(key);
        m_text.Add(copy);
        return text;
    }

    private void OpenPrivacyPolicy()
    {
        // Read at the click, so a settings update made while the pop-up is open is respected.
        string? address = Umbrella.GameSettings?.GetGameSettings()?.gdpr?.privacyPolicyLink;
        LinkOpener.Open(address);
    }

    private static void SetText(Text? text, string key)
    {
        if (text != null) text!.Value = Localise(key);
    }

    /// <summary>
    /// Falls back to the key itself when there is no localisation or it returns null.
    /// </summary>
    private static string Localise(string key) => Umbrella.Localisation?.GetText(key) ?? key;
}
