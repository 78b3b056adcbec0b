using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Corvessa.Core.Save;

/// <summary>What a game archive says about itself, so that a list needs no decoding.</summary>
public sealed record ArchiveInfo(long WrittenTicks, string Kind, long CorporateValue, IReadOnlyList<string> Companies, float BalancingVersion);
