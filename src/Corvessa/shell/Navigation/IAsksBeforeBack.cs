namespace Corvessa.Shell.Navigation;

/// <summary>
/// A screen whose leaving may cost the player something: going back by key and the menu's entries go through
/// its own leaving, which asks first and then goes where the player wanted.
/// </summary>
public interface IAsksBeforeBack
{
    /// <summary>Leaves the screen, asking first where it must; <paramref name="go"/> is where to (null: the screen's own way back).</summary>
    void Leave(Action? go);
}
