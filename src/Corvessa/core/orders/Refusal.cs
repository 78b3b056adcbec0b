namespace Corvessa.Core;

/// <summary>
/// Why an order cannot be carried out now: the text key of the line a disabled control shows, with up to three
/// values for its "~" marks. The same refusal answers the button's why-line and an order issued anyway.
/// </summary>
public sealed record Refusal(string Key, object? V1 = null, object? V2 = null, object? V3 = null)
{
    /// <summary>The line in the loaded language.</summary>
    public string Text(Loca loca) =>
        V3 != null ? loca.GetString(Key, V1, V2, V3)
        : V2 != null ? loca.GetString(Key, V1, V2)
        : V1 != null ? loca.GetString(Key, V1)
        : loca.GetString(Key);

    /// <summary>The guide holds this control back while it shows the player another.</summary>
    public static readonly Refusal Tutorial = new("ui.why.tutorial");
}
