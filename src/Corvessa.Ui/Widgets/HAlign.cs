/*
 * Horizontal placement of text, used by labels and input fields.
 */
namespace Corvessa.Ui.Widgets;

public enum HAlign : byte { Left, Center, Right }
