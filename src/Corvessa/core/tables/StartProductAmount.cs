namespace Corvessa.Core.Tables;

/// <summary>A start product of a business type by name, and the amount used per unit made.</summary>
public readonly record struct StartProductAmount(string? Product, int Amount);
