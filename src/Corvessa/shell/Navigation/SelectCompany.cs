using Corvessa.Core;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell.Navigation;

/// <summary>A list entry that reports its own index back to the screen that made it (the founding screen's business types).</summary>
public sealed class SelectCompany
{
    public delegate void OnCompanySelected(int id);

    public int id;
    private OnCompanySelected? callback;

    /// <param name="button">The entry's button; a tap on it selects the entry.</param>
    public SelectCompany(Button? button = null)
    {
        if (button != null) button.OnClick += SelectIt;
    }

    public void Init(int inID, OnCompanySelected caller)
    {
        id = inID;
        callback = caller;
    }

    public void SelectIt() => callback?.Invoke(id);
}
