/*
 * Describes one event filter as a flag, a provider list and an event list, exposed through key
 * mappings. AnalyticsSamplingSettings carries a list of these, and the flag decides how the event
 * list is read.
 */
using OVServer;

namespace OVGameSettings;

public partial class AnalyticsSamplingSettings
{
    /// <summary>Events let through (white list) or held back for some providers.</summary>
    public class List : ServerObjectBase
    {
        public bool isWhiteList;
        public List<string>? providers;
        public List<string>? events;

        protected override void AddMappings()
        {
            AddMapping("isWhiteList", () => isWhiteList, v => isWhiteList = v);
            AddMapping("providers", () => providers, v => providers = v);
            AddMapping("events", () => events, v => events = v);
        }
    }
}
