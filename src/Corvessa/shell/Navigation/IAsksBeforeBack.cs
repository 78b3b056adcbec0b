namespace Corvessa.Shell.Navigation;

/// <summary>A screen whose leaving may cost the player something: going back by key goes through its own leaving.</summary>
public interface IAsksBeforeBack
{
    void GoBack();
}
