/*
 * Names the weight and slant text is measured and drawn in.
 */
namespace Corvessa.Ui.Drawing;

public enum FontStyle : byte { Regular, Bold, Italic, BoldItalic }
