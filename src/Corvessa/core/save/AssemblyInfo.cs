using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Corvessa.Tests")]
[assembly: InternalsVisibleTo("Corvessa.SaveBench")]
