using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Corvessa.Core.Save;

/// <summary>The decoded records of an archive, checked as the loader checks a save.</summary>
public sealed record CheckedGame(PlayerWarehouse Player, Product[] Market, int[,] History);
