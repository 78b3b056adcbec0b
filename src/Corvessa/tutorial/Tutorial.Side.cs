using Corvessa.Core;
using Corvessa.Shell;

namespace Corvessa.Tutorial;

// The three short lessons of their screens: research, mergers and the emission auction.
public sealed partial class Tutorial
{
    public const string ResearchPref = Corvessa.Growth.Research.TutorialPreference, MergerPref = Corvessa.Growth.MergerOps.TutorialPref,
        TradePref = "tradetut";

    /// <summary>The research lesson: how researchers are carried from line to line.</summary>
    public static Tutorial StartResearch(GameShell shell, DataManager dm)
    {
        var t = new Tutorial(shell, dm, GuideLesson.Research, Corvessa.Growth.Research.ScreenName);
        t.Say("tutorial.research1");
        t.WaitForTap();
        t.Step(200);
        return t;
    }

    /// <summary>Researchers were dropped on a line the lesson wants them on.</summary>
    public void ResearchDropped()
    {
        if (IsDestroyed || Lesson != GuideLesson.Research) return;
        ShowBubble(true);
        Say("tutorial.research2");
        WaitForTap();
        look.StopDragHint();
        Step(230);
    }

    private void ResearchTap()
    {
        switch (currentStep)
        {
            case 200:
                Say("tutorial.step16");
                Step(210);
                break;
            case 210:
                ShowBubble(false);
                TapLayer(false);
                NoTapWait();
                shell.SetMenuSliding(false);
                ShowDragHint();
                Step(220);
                break;
            case 230:
                Say("tutorial.step17");
                Step(240);
                break;
            case 240:
                Finish();
                break;
        }
    }

    /// <summary>The finger shows the gesture: from the first line's card to the second's, again and again.</summary>
    private void ShowDragHint()
    {
        var from = FingerTargets.Find(shell, dm, FingerTargets.ResearchFrom);
        var to = FingerTargets.Find(shell, dm, FingerTargets.ResearchTo);
        if (from != null && to != null) look.DragHint(from.Rect, to.Rect);
    }

    /// <summary>The merger lesson, three texts long.</summary>
    public static Tutorial StartMerger(GameShell shell, DataManager dm)
    {
        var t = new Tutorial(shell, dm, GuideLesson.Merger, Corvessa.Growth.Merger.ScreenName);
        t.Say("tutorial.merger1");
        t.WaitForTap();
        t.Step(310);
        return t;
    }

    private void MergerTap()
    {
        switch (currentStep)
        {
            case 310: Say("tutorial.merger2"); Step(320); break;
            case 320: Say("tutorial.merger3"); Step(330); break;
            case 330: Finish(); break;
        }
    }

    /// <summary>One part of the auction lesson: 0 before the auction starts, 1 while it runs, 2 when it is over.</summary>
    public static Tutorial StartTrade(GameShell shell, DataManager dm, int part)
    {
        var t = new Tutorial(shell, dm, GuideLesson.Trade, Corvessa.Market.TradeEmissionsScreen.ScreenName);
        (string key, int step) = part switch { 1 => ("tutorial.trade2", 110), 2 => ("tutorial.trade3", 120), _ => ("tutorial.trade1", 100) };
        t.Say(key);
        t.WaitForTap();
        t.Step(step);
        return t;
    }

    /// <summary>The last part of the auction lesson the player finished, once this guide goes.</summary>
    public int TradePartFinished => currentStep switch { 103 => 1, 111 => 2, 120 => 3, _ => 0 };

    private void TradeTap()
    {
        switch (currentStep)
        {
            case 100:
                said = ("tutorial.step14", ["\n", "\n", "\n"]);
                SayText(dm.loca.GetString("tutorial.step14", "\n", "\n", "\n"));
                Step(101);
                break;
            case 101:
                Say("tutorial.step13");
                Step(102);
                break;
            case 102:
                ShowBubble(false);
                NoTapWait();
                TapLayer(false);
                break;
            case 103:
            case 111:
            case 120:
                Finish();
                break;
            case 110:
                Say("tutorial.step15");
                Step(111);
                break;
        }
    }
}
