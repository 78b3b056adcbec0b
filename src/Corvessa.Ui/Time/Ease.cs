/*
 * Names the curves Tween can apply to its linear progress.
 */
namespace Corvessa.Ui.Time;

public enum Ease : byte { Linear, OutCubic, InOutQuad }
