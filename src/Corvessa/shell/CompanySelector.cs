using Corvessa.Ui;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell;

/// <summary>The dashboard's company selector: a dropdown that tells when the player opens its list.</summary>
public sealed class CompanySelector : Dropdown
{
    public CompanySelector(string name) : base(name) { }

    /// <summary>The list of companies has just been opened (its rows exist now).</summary>
    public event Action? ListOpened;

    protected override void OnTap(UiRoot root)
    {
        base.OnTap(root);
        if (IsOpen) ListOpened?.Invoke();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        ListOpened = null;
    }
}
