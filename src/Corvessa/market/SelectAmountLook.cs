using System.Globalization;
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;

namespace Corvessa.Market;

/// <summary>The two looks of the amount popup: steps of 1 to 1000, or of a thousand to a million for large sums.</summary>
public enum SelectAmountLook : byte { Ordinary, Large }
