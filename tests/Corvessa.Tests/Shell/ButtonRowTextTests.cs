/*
 * Checks that labels sharing a row are drawn at one text size. Each row in Rows pairs an action
 * that brings the row on screen with its label names. The theory runs once per row name on a fresh
 * game, overfills the first label and compares the drawn size of the others with it.
 */
using Corvessa.Shell;
using Corvessa.Tests.Companies;
using Corvessa.Tests.Host;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Shell;

/// <summary>A row of buttons (or of figures) keeps one text size: a label too long for its button shrinks its neighbours with it.</summary>
public class ButtonRowTextTests
{
    private static void Market(TestGame g)
    {
        g.Player.Capacity = 100;
        g.Open("market");
        g.Tap("BuyProductBtn/Seeds");
    }

    private static void Info(TestGame g)
    {
        CompanyFixture.Found(g, "Acre");
        g.Open("info");
    }

    private static void Backups(TestGame g)
    {
        g.Tap(LeftMenuCanvas.OpenMenuButtonName);
        g.Advance(1);
        g.Widget<ScrollList>("MenuList").ScrollTo(g.Widget<Widget>(LeftMenuCanvas.BackupsButtonName));
        g.Tap(LeftMenuCanvas.BackupsButtonName);
        g.Advance(1);
    }

    /// <summary>
    /// The order of the labels matters: the first receives the long text, the second gives the size
    /// before the change, so a row needs at least two.
    /// </summary>
    private static readonly Dictionary<string, (Action<TestGame> Open, string[] Labels)> Rows = new()
    {
        ["amount selector"] = (Market, ["SelectAmountJumpBtnText", "SelectAmountConfirmBtnText"]),
        ["amount steps"] = (Market, ["StepPlus1BtnText", "StepPlus1000BtnText", "StepMinus10BtnText", "StepMinus1000BtnText"]),
        ["yes/no dialog"] = (g => { CompanyFixture.Found(g, "Logs", "Sawmill"); Info(g); g.Tap("DisbandBtn"); }, ["SecurityYesBtnText", "SecurityNoBtnText"]),
        ["company details"] = (Info, ["PauseBtnText", "ChangeBtnText"]),
        ["backups"] = (Backups, ["BackupsImportBtnText", "BackupsExportBtnText"]),
        ["top bar figures"] = (g => g.Open("market"), ["EmissionText", "CapacityText"]),
    };

    public static TheoryData<string> RowNames => new(Rows.Keys);

    [Theory]
    [MemberData(nameof(RowNames))]
    public void A_long_label_shrinks_its_whole_row(string row)
    {
        var (open, names) = Rows[row];
        var g = new TestGame(language: "de");
        open(g);
        var labels = names.Select(n => g.Widget<Label>(n)).ToArray();
        // Lays the label out again in its present rectangle and takes the largest size on its
        // lines, so it measures the fitted text and not a nominal setting.
        float Drawn(Label l) => l.Layout(g.Shell.ui.TextLayout, l.Rect).Lines.Max(line => line.MaxSize);

        // Must be measured before the text changes, since the neighbour shrinks too.
        float before = Drawn(labels[1]);
        labels[0].Text = "Überlange Beschriftung, die auch auf zwei Zeilen nicht mehr hineinpasst 1.234.567";
        float shrunk = Drawn(labels[0]);
        Assert.True(shrunk < before, $"{row}: the long label was not shrunk");
        foreach (var l in labels.Skip(1))
            Assert.True(Drawn(l) == shrunk, $"{row}: {l.Name} is drawn at {Drawn(l)}, its long neighbour at {shrunk}");
    }
}
