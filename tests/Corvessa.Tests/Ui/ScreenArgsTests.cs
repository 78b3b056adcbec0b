using Corvessa.Ui;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Ui;

// A screen learns what it was opened for from its arguments, goes back to the screen it came from as that was opened,
// and its controls have ids unique in the whole canvas.
public class ScreenArgsTests
{
    private sealed record ChartOf(int ProductID);

    private readonly UiRoot ui = new(new FixedFont());

    public ScreenArgsTests()
    {
        foreach (var name in new[] { "market", "news" })
            ui.Register(name, s =>
            {
                s.Build.Button("BuyBtn/Grain", s.Root, "Buy");
                return null;
            });
    }

    [Fact]
    public void Arguments_travel_with_the_screen_and_back_returns_to_the_screen_left_as_it_was_opened()
    {
        ui.Load("market", new ChartOf(8));
        Assert.Equal(8, ui.Current!.ArgsOr(new ChartOf(-1)).ProductID);
        Assert.Null(ui.Current.Back);

        ui.Load("news");
        Assert.Equal(new ScreenRequest("market", new ChartOf(8)), ui.Current!.Back);
        Assert.Equal(-1, ui.Current.ArgsOr(new ChartOf(-1)).ProductID);

        Assert.True(ui.Screens.Back());
        Assert.Equal(("market", 8), (ui.Current!.Name, ((ChartOf)ui.Current.Args!).ProductID));
        // Going back is no history to walk: the screen went back to knows only where it came from then.
        Assert.Null(ui.Current.Back);
        Assert.False(ui.Screens.Back());
    }

    [Fact]
    public void Ids_name_the_layer_and_the_control_and_find_it_again()
    {
        var s = ui.Load("market");
        var popup = s.OpenPopup("Dialog");
        var ok = s.Build.Button("OkBtn", popup, "OK");
        var menu = ui.AddOverlay("LeftMenuCanvas", 500);
        var open = menu.Build.Button("OpenMenuBtn", menu.Root, "≡");

        Assert.Equal("market/BuyBtn/Grain", s.Find<Button>("BuyBtn/Grain").Id);
        Assert.Equal("market/OkBtn", ok.Id);
        Assert.Equal("LeftMenuCanvas/OpenMenuBtn", open.Id);
        Assert.Same(ok, ui.FindById("market/OkBtn"));
        Assert.Same(open, ui.FindById("LeftMenuCanvas/OpenMenuBtn"));
        Assert.Null(ui.FindById("news/OkBtn"));
        Assert.Equal("Loose", new Widget("Loose").Id);
    }
}
