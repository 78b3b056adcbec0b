using System.Globalization;
using Corvessa.Platform;

namespace Corvessa.Core.Save;

/// <summary>Why replacing the saved game did not happen, besides a text that is not a game (<see cref="ArchiveProblem"/>).</summary>
public enum ReplaceFailure
{
    None,
    /// <summary>The present game could not be kept as a generation, so it was not replaced.</summary>
    PresentNotKept,
    /// <summary>The new game could not be written.</summary>
    WriteFailed,
}
