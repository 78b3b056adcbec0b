using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Corvessa.Core;

/// <summary>The config file is missing, unreadable or holds a bad entry; the message names it.</summary>
public sealed class GameConfigException : Exception
{
    public GameConfigException(string message, Exception? inner = null) : base(message, inner) { }
}
