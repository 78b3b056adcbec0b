using System.Globalization;
using Corvessa.Platform;

namespace Corvessa.Core.Save;

/// <summary>The outcome of a restore or an import: done, or why not (nothing changed unless <see cref="ReplaceFailure.WriteFailed"/>).</summary>
public sealed record ReplaceOutcome(ArchiveProblem? Problem, ReplaceFailure Failure, string Detail)
{
    public static readonly ReplaceOutcome Done = new(null, ReplaceFailure.None, "");
    public bool Succeeded => Problem == null && Failure == ReplaceFailure.None;
    public static ReplaceOutcome Refused(GameArchiveException e) => new(e.Problem, ReplaceFailure.None, e.Message);
}
