using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Corvessa.Core.Save;

/// <summary>A text that is not a game this build can take; nothing has been changed.</summary>
public sealed class GameArchiveException(ArchiveProblem problem, string detail) : Exception(detail)
{
    public ArchiveProblem Problem { get; } = problem;
}
