using System.Collections;
using System.Formats.Nrbf;
using System.Runtime.CompilerServices;

namespace Corvessa.Core.Save;

/// <summary>A save that cannot be read: damaged, cut short, or holding something other than what belongs there.</summary>
public sealed class SaveFormatException : Exception
{
    public SaveFormatException(string message) : base(message) { }
    public SaveFormatException(string message, Exception inner) : base(message, inner) { }
}
