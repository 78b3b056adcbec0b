using Corvessa.Core;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell.Navigation;

/// <summary>A row of the company ordering screen with its up and down buttons.</summary>
public sealed class OrderID
{
    public int orderID;
    public ICompanyOrder? CompanyOrder;

    public OrderID(Button? up = null, Button? down = null)
    {
        if (up != null) up.OnClick += PressUp;
        if (down != null) down.OnClick += PressDown;
    }

    public void Init(int myID, ICompanyOrder caller)
    {
        orderID = myID;
        CompanyOrder = caller;
    }

    public void PressUp() => CompanyOrder?.OneUp(orderID);
    public void PressDown() => CompanyOrder?.OneDown(orderID);
}
