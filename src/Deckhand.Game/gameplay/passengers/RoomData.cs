namespace Deckhand.Game.Gameplay.Passengers;

/// <summary>What one stay in a cabin of one level pays: bills and the value of each.</summary>
[Serializable]
public sealed class RoomData
{
    public int MoneyCount;
    public ulong MoneyPerBill;

    public RoomData()
    {
    }

    public RoomData(int moneyCount, ulong moneyPerBill)
    {
        MoneyCount = moneyCount;
        MoneyPerBill = moneyPerBill;
    }
}
