using System.Globalization;
using Corvessa.Platform;

namespace Corvessa.Core.Save;

/// <summary>What keeping the present game as a generation came to.</summary>
public enum KeepResult
{
    Kept,
    /// <summary>There is no sound saved game to keep (a fresh folder, or files that do not read).</summary>
    NothingToKeep,
    /// <summary>The generation could not be written.</summary>
    Failed,
}
