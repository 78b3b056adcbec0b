/*
 * Selects whether a StackLayout advances its children downwards or rightwards.
 */
namespace Corvessa.Ui.Widgets;

public enum StackAxis : byte { Vertical, Horizontal }
