namespace Corvessa.Ui.Text;

/// <summary>
/// A text from outside the game: what a player typed (a company name) or what the network sent (an event's title).
/// It is shown exactly as it stands, every '&lt;' a '&lt;': a label given one (<see cref="Widgets.Label.Plain"/>)
/// never reads markup in it, and beside the game's own markup it goes in only through <see cref="ToMarkup"/>.
/// </summary>
public readonly record struct PlainText(string Value)
{
    public static implicit operator PlainText(string? value) => new(value ?? "");

    /// <summary>Markup that shows the text as it stands, in the style around it.</summary>
    public string ToMarkup() => RichText.Escape(Value);

    public override string ToString() => Value ?? "";
}
