/*
 * One dropdown row's text, with an icon when Sprite is set.
 */
namespace Corvessa.Ui.Widgets;

public readonly record struct DropdownOption(string Text, string? Sprite = null);
