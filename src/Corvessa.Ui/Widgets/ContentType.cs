/*
 * Names the character filter InputField applies to typing, not to set text.
 */
namespace Corvessa.Ui.Widgets;

public enum ContentType : byte { Standard, Integer, Decimal }
