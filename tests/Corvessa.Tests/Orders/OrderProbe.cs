using Corvessa.Core;

namespace Corvessa.Tests.Orders;

/// <summary>Issues an order on a game and records what came of it: the refusal or outcome, what was announced, how often it saved.</summary>
public sealed class OrderProbe
{
    private readonly DataManager dm;
    public OrderProbe(DataManager dm) { this.dm = dm; }

    public sealed record Issued<T>(Refusal? Refusal, T? Outcome, IReadOnlyList<string> Announced, int Saves);

    public Issued<T> Issue<T>(Order<T> order)
    {
        var announced = new List<string>();
        void Record(object a) => announced.Add(a.GetType().Name);
        dm.Announcements.Delivered += Record;
        int saves = dm.PlayerSaves;
        var r = dm.Orders.Issue(order);
        dm.Announcements.Delivered -= Record;
        return new Issued<T>(r.Refusal, r.Outcome, announced, dm.PlayerSaves - saves);
    }
}
