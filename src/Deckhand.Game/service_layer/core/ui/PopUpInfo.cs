using Deckhand.Engine.UI;

namespace OVCore;

/// <summary>A message with one button that closes it.</summary>
public sealed class PopUpInfo : PopUpBase
{
    public Text? m_title;
    public Text? m_body;

    public void Configure(string title, string body)
    {
        if (m_title != null) m_title.Value = title;
        if (m_body != null) m_body.Value = body;
    }
}
