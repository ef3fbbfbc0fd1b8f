/*
 * Answers the client's delegate calls from public fields on a scene component. The methods are
 * virtual, so a subclass can compute its answers instead.
 */
using Deckhand.Engine.Core;

namespace OVServer;

/// <summary>The start-up scene's side of the back-end client.</summary>
public class ServerInterface : MonoBehaviour, Server.IDelegate
{
    public Template? m_forceUpgradePopUp;
    public Template? m_forcedABTemplate;
    public bool m_overwriteGameIdOnUpdate;

    public virtual bool OverwriteGameIdOnUpdate() => m_overwriteGameIdOnUpdate;

    /// <summary>
    /// Registers nothing by itself. A subclass's types go in before the layer's, and the first
    /// registration wins.
    /// </summary>
    public virtual void RegisterServerObjects(ServerObjectFactory factory) { }

    public virtual Template? GetForceUpgradePopUp() => m_forceUpgradePopUp;

    public virtual Template? GetForcedABTemplate() => m_forcedABTemplate;
}
