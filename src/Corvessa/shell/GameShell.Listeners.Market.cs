using Corvessa.Core;
using Corvessa.Market;
using Corvessa.Shell.Navigation;

namespace Corvessa.Shell;

public sealed partial class GameShell
{
    // How the game answers what the market announces.
    private void ListenToMarket(DataManager dm)
    {
        Listen<GoodsTraded>(dm, e =>
        {
            var c = dm.loca.Culture;
            var moved = e.Moved;
            toasts.Answer(dm.loca.GetString(moved.Units > 0 ? "ui.answer.bought" : "ui.answer.sold",
                    Math.Abs(moved.Units).ToString("N0", c), dm.loca.GetString("resources." + e.Product.productName),
                    Math.Abs(moved.Coins).ToString("N0", c)),
                moved.Units > 0 ? ToastKind.Spend : ToastKind.Gain, BarFigures.Coins | BarFigures.Storage, moved.Coins);
            if (moved.Units > 0) Guide?.MenuClick(GuideAction.ProductsBought);
        });
        Listen<WarehouseSold>(dm, e =>
            toasts.Answer(dm.loca.GetString("ui.answer.soldall", e.Coins.ToString("N0", dm.loca.Culture)), ToastKind.Gain,
                BarFigures.Coins | BarFigures.Storage, e.Coins));
    }
}
