namespace Corvessa.Core;

/// <summary>
/// The one entry point of every player action. An order is checked again at the moment it applies (a price,
/// a balance or a free space that moved while a dialog was open refuses it, and nothing changes), applied,
/// saved by one rule, and announced; the caller gets the refusal or the outcome.
/// </summary>
public sealed class OrderDesk
{
    private readonly DataManager dm;

    internal OrderDesk(DataManager dm) { this.dm = dm; }

    /// <summary>
    /// The restrictions of the moment beyond the orders' own rules (the guide holds back what it does not show);
    /// null or a null answer lets an order through to its own check.
    /// </summary>
    public Func<IOrder, Refusal?>? Restriction { get; set; }

    /// <summary>Why <paramref name="order"/> would be refused now, or null: what its control shows before it is tapped.</summary>
    public Refusal? Check(IOrder order) => Restriction?.Invoke(order) ?? order.Check(dm);

    /// <summary>Checks, applies, saves and announces <paramref name="order"/>.</summary>
    public OrderResult<T> Issue<T>(Order<T> order)
    {
        var refusal = Check(order);
        if (refusal != null)
        {
            dm.Announcements.Publish(new OrderRefused(order, refusal));
            return new OrderResult<T>(refusal, default);
        }
        T outcome;
        using (dm.Announcements.Hold())
        {
            outcome = order.Apply(dm);
            Save(order.Saves);
            dm.Announcements.Publish(new OrderDone(order, outcome));
        }
        return new OrderResult<T>(null, outcome);
    }

    private void Save(SaveScope scope)
    {
        if (scope == SaveScope.None) return;
        dm.SavePlayer();
        if (scope == SaveScope.PlayerAndMarket) dm.SaveMarket();
    }
}
