namespace Corvessa.Platform;

/// <summary>The advertising service, asked only whether adverts are supported.</summary>
public interface IAdvertising
{
    bool IsSupported { get; }
}
