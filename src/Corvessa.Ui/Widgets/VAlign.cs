/*
 * Chooses where a Label's text block sits vertically in its rectangle.
 */
namespace Corvessa.Ui.Widgets;

public enum VAlign : byte { Top, Middle, Bottom }
