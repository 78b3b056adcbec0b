namespace Corvessa.Ui; internal static class Placeholder {}
