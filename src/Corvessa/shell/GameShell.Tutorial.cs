using Corvessa.Core;
using Corvessa.Shell.Navigation;
using TutorialGuide = Corvessa.Tutorial.Tutorial;

namespace Corvessa.Shell;

// The tutorial guide above the screens: the guided first game offered at start-up, the lessons of the research,
// merger and auction screens, and what the game goes on with once a guide is gone.
public sealed partial class GameShell
{
    /// <summary>The guide as the shell drives it, while the one present is the game's own.</summary>
    public TutorialGuide? RunningGuide => tutorial as TutorialGuide;

    /// <summary>A guide leads the first game now (a side lesson's guide does not count).</summary>
    public bool GuidedGame => tutorial != null && RunningGuide is null or { Lesson: Corvessa.Tutorial.GuideLesson.Main };

    /// <summary>The guided first game, on a new guide (start-up offers it while the preference says it is due).</summary>
    public void StartTutorial()
    {
        if (Dm is not { } dm || tutorial != null) return;
        tutorial = TutorialGuide.StartTutorial(this, dm);
    }

    /// <summary>The research screen's lesson: 0 as the screen opens, 1 when researchers were dropped on a line of research.</summary>
    public void ResearchTutorial(int whichStep)
    {
        if (Dm is not { } dm) return;
        if (whichStep == 0 && tutorial == null) tutorial = TutorialGuide.StartResearch(this, dm);
        else if (whichStep == 1) RunningGuide?.ResearchDropped();
    }

    /// <summary>The merger screen's lesson, from its first text (0); any other step does nothing.</summary>
    public void MergerTutorial(int whichStep)
    {
        if (whichStep == 0 && tutorial == null && Dm is { } dm) tutorial = TutorialGuide.StartMerger(this, dm);
    }

    /// <summary>Part <paramref name="whichStep"/> (0 to 2) of the auction lesson, asked for on the auction screen.</summary>
    public void TradeTutorial(int whichStep)
    {
        if (whichStep is >= 0 and <= 2 && tutorial == null && Dm is { } dm) tutorial = TutorialGuide.StartTrade(this, dm, whichStep);
    }

    /// <summary>
    /// A guide is gone: its lesson was finished or the player left it. Either way the game goes on
    /// as after a finished lesson: the preference that offered it is set, the menu is whole again, the menu slides,
    /// nothing is gated, and after the first game the game services connect.
    /// </summary>
    public void EndTutorial(TutorialGuide guide)
    {
        if (tutorial != guide) return;
        var prefs = services.Preferences;
        tutorial = null;
        guide.Destroy();
        SetMenuSliding(true);
        switch (guide.Lesson)
        {
            case Corvessa.Tutorial.GuideLesson.Main:
                prefs.SetInt(DataManager.TutorialPref, 0);
                prefs.SetInt(DataManager.CancelTutorialPref, 0);
                dashboard?.ShowAllButtons();
                // The connection waits for the guide to be gone: it is never made while one is present.
                dashboard?.ConnectGPlay();
                break;
            case Corvessa.Tutorial.GuideLesson.Research: prefs.SetInt(TutorialGuide.ResearchPref, 1); break;
            case Corvessa.Tutorial.GuideLesson.Merger: prefs.SetInt(TutorialGuide.MergerPref, 1); break;
            case Corvessa.Tutorial.GuideLesson.Trade:
                if (guide.TradePartFinished > 0) prefs.SetInt(TutorialGuide.TradePref, guide.TradePartFinished);
                break;
        }
    }

    /// <summary>Esc and the guide's own control leave whichever lesson runs, at any step.</summary>
    public bool LeaveTutorial()
    {
        if (RunningGuide is not { } g) return false;
        EndTutorial(g);
        return true;
    }

    /// <summary>Removes the guide without finishing its lesson (a save is loaded over the game it was leading).</summary>
    public void DropTutorial()
    {
        RunningGuide?.Destroy();
        tutorial = null;
        ui.Router.ClearGate();
        SetMenuSliding(true);
    }
}
