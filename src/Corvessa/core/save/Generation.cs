using System.Globalization;
using Corvessa.Platform;

namespace Corvessa.Core.Save;

/// <summary>A kept generation of the saved game as the list shows it; <see cref="Number"/> 1 is the newest.</summary>
public sealed record Generation(int Number, string Name, ArchiveInfo Info, long Size)
{
    public bool KeptBeforeReplacing => Info.Kind is GameArchive.KindRestore or GameArchive.KindImport or GameArchive.KindReset;

    /// <summary>The game a start offered when it found the saved game damaged: listed first.</summary>
    public bool Offered { get; init; }
}
