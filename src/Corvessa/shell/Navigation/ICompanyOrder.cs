using Corvessa.Core;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell.Navigation;

/// <summary>What the company ordering screen offers its rows.</summary>
public interface ICompanyOrder
{
    void OneUp(int id);
    void OneDown(int id);
}
