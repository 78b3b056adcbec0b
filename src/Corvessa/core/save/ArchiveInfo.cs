using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Corvessa.Core.Save;

/// <summary>What a game archive says about itself, so that a list needs no decoding.</summary>
public sealed record ArchiveInfo(long WrittenTicks, string Kind, long CorporateValue, IReadOnlyList<string> Companies, float BalancingVersion)
{
    /// <summary>
    /// When the game began (its <see cref="PlayerWarehouse.startedPlaying"/>): what tells the generations of one game
    /// from another's. 0 in archives written before it was recorded.
    /// </summary>
    public long StartedPlaying { get; init; }

    /// <summary>True when both describe the same game as it stood: value, companies, data version and beginning.</summary>
    public bool SameGameAs(ArchiveInfo other) =>
        CorporateValue == other.CorporateValue && Companies.SequenceEqual(other.Companies, StringComparer.Ordinal)
        && BitConverter.SingleToInt32Bits(BalancingVersion) == BitConverter.SingleToInt32Bits(other.BalancingVersion)
        && (StartedPlaying == 0 || other.StartedPlaying == 0 || StartedPlaying == other.StartedPlaying);
}
