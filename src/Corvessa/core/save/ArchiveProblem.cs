using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Corvessa.Core.Save;

/// <summary>Why a text is not a game this build can take; each has its own line for the player.</summary>
public enum ArchiveProblem
{
    /// <summary>No text at all (an empty clipboard, an empty file).</summary>
    Empty,
    /// <summary>Not a game of this program: the first line is not ours.</summary>
    Foreign,
    /// <summary>A game of a later format than this build reads.</summary>
    NewerFormat,
    /// <summary>Lines missing or the check value does not match: cut short or changed on the way.</summary>
    Damaged,
    /// <summary>Intact text whose saved records do not read, or read as a game the rest of the game cannot run.</summary>
    NotRunnable,
    /// <summary>Its market is not the market of this build's products.</summary>
    OtherMarket,
    /// <summary>Longer than any game could be.</summary>
    TooLarge,
}
