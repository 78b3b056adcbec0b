namespace Corvessa.Core;

/// <summary>What an applied order leaves to be saved.</summary>
public enum SaveScope
{
    /// <summary>Nothing that must survive (a choice of view).</summary>
    None,
    /// <summary>The player state.</summary>
    Player,
    /// <summary>The player state and the market (prices, campaigns).</summary>
    PlayerAndMarket,
}

/// <summary>A player's action as the order desk sees it, whatever its outcome.</summary>
public interface IOrder
{
    /// <summary>Why the order cannot be carried out as the game stands now, or null when it can.</summary>
    Refusal? Check(DataManager dm);
    /// <summary>What an applied order leaves to be saved.</summary>
    SaveScope Saves { get; }
}

/// <summary>
/// A player's action: a small record beside its subsystem's operations. <see cref="Check"/> is the rule that
/// enables its control; <see cref="Apply"/> carries it out (only after the check passed at that very moment) and
/// announces what happened. Issued through <see cref="OrderDesk.Issue{T}"/>, never applied directly.
/// </summary>
public abstract record Order<TOutcome> : IOrder
{
    public abstract Refusal? Check(DataManager dm);
    /// <summary>Carries the order out; what it publishes reaches the listeners once it is saved.</summary>
    public abstract TOutcome Apply(DataManager dm);
    public virtual SaveScope Saves => SaveScope.Player;
}

/// <summary>What issuing an order gave: the refusal, or the outcome of the applied order.</summary>
public readonly record struct OrderResult<T>(Refusal? Refusal, T? Outcome)
{
    public bool Done => Refusal == null;
}

/// <summary>An order was carried out (after it was saved).</summary>
public sealed record OrderDone(IOrder Order, object? Outcome);

/// <summary>An order was refused at the moment it was to apply; nothing changed.</summary>
public sealed record OrderRefused(IOrder Order, Refusal Refusal);
