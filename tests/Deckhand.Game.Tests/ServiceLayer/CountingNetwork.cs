using OVCore;

namespace Deckhand.Game.Tests.ServiceLayer;

/// <summary>A network the test switches on and off, counting how often the gate asked.</summary>
internal sealed class CountingNetwork : NetworkSettings
{
    public bool Offline;
    public int Asked;

    public override bool IsAirplaneMode()
    {
        Asked++;
        return Offline;
    }

    public static CountingNetwork Install()
    {
        var network = new CountingNetwork();
        Umbrella.Core!.GetNetworkSettings().Settings = network;
        return network;
    }
}
