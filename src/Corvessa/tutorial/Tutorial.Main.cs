using Corvessa.Companies;
using Corvessa.Core;
using Corvessa.Market;
using Corvessa.Shell;
using Corvessa.Shell.Navigation;
using Corvessa.Ui.Widgets;

namespace Corvessa.Tutorial;

// The guided first game: found a company, build, buy emission rights, produce, buy start products, hire through
// the head-hunter, take an investor's call and book the next one.
public sealed partial class Tutorial
{
    /// <summary>The steps a screen or the shell asks about.</summary>
    public const int FoundingStep = 2, HuntStep = 16, InvestorCallStep = 22, BookingStep = 445, LastStep = 26;
    /// <summary>Seconds from ordering the warehouse to its text, and from ordering production to its text.</summary>
    public const float WarehouseSeconds = 11, ProductionSeconds = 16;
    /// <summary>The market step and the start products it buys.</summary>
    public const int GuidedBuyStep = TutorialStep.BuyStartProducts, GuidedBuyUnits = 50;

    /// <summary>Starts the guided first game on a new guide; after an interrupted run the guide says so.</summary>
    public static Tutorial StartTutorial(GameShell shell, DataManager dm)
    {
        var t = new Tutorial(shell, dm, GuideLesson.Main);
        var prefs = dm.services.Preferences;
        t.Event("t0_welcome");
        t.Say(prefs.GetInt(DataManager.CancelTutorialPref) == 1 ? "tutorial.interrupt" : "tutorial.step1");
        prefs.SetInt(DataManager.CancelTutorialPref, 1);
        t.waitForCont = true;
        t.look.arrow.Visible = true;
        t.Reveal(0);
        t.Reveal(LeftMenuCanvas.SettingsEntry);
        t.TapLayer(true);
        return t;
    }

    /// <summary>A tap on the tap-catching layer or the continue arrow.</summary>
    public void Continue()
    {
        if (!waitForCont || IsDestroyed) return;
        switch (Lesson)
        {
            case GuideLesson.Main: MainTap(); break;
            case GuideLesson.Research: ResearchTap(); break;
            case GuideLesson.Merger: MergerTap(); break;
            case GuideLesson.Trade: TradeTap(); break;
        }
    }

    /// <summary>An action the player took (a screen opened from the menu, a deed of the first game).</summary>
    public void MenuClick(int id)
    {
        if (IsDestroyed) return;
        if (id == GuideAction.NegotiationOutcome)
        {
            TapLayer(true);
            return;
        }
        if (Lesson == GuideLesson.Main) MainAction(id);
        else if (Lesson == GuideLesson.Trade && id == GuideAction.AuctionStarted && currentStep == 102)
        {
            ShowBubble(true);
            Say("tutorial.step34");
            WaitForTap();
            Step(103);
        }
    }

    private void MainTap()
    {
        switch (currentStep)
        {
            case 0:
                Say("tutorial.step2");
                NoTapWait();
                Reveal(LeftMenuCanvas.FoundEntry);
                TapLayer(false);
                FingerOn(FingerTargets.OpenMenu);
                Event("t1_menu");
                Step(1);
                break;
            case 1:
                Say("tutorial.step3");
                NoTapWait();
                TapLayer(false);
                Event("t2_found");
                Step(2);
                break;
            case 3:
                Say("tutorial.step4");
                NoTapWait();
                TapLayer(false);
                FingerOn(FingerTargets.Capacity);
                Step(4);
                break;
            case 5:
                Say("tutorial.step6");
                Step(6);
                break;
            case 6:
                Say("tutorial.step5");
                NoTapWait();
                Reveal(LeftMenuCanvas.EmissionsEntry);
                TapLayer(false);
                SlideMenu();
                Step(7);
                break;
            case 8:
                Say("tutorial.step7");
                NoTapWait();
                TapLayer(false);
                FingerOn(FingerTargets.BuyEmissions);
                break;
            case 12:
                Say("tutorial.step8");
                HideFinger();
                Reveal(LeftMenuCanvas.ManagementEntry);
                ScrollMenuTo(LeftMenuCanvas.ManagementEntry);
                TapLayer(false);
                NoTapWait();
                Step(13);
                break;
            case 15:
                ShowBubble(false);
                NoTapWait();
                TapLayer(false);
                FingerOn(FingerTargets.HeadHunter);
                Step(16);
                break;
            case 17:
                Say("tutorial.step10");
                Step(444);
                break;
            case 444:
                ShowBubble(false);
                TapLayer(false);
                NoTapWait();
                FingerOn(FingerTargets.Hire);
                Step(19);
                break;
            case 20:
                Say("tutorial.step11");
                NoTapWait();
                TapLayer(false);
                Reveal(LeftMenuCanvas.InvestorsEntry);
                ScrollMenuTo(LeftMenuCanvas.InvestorsEntry);
                SlideMenu();
                Step(21);
                break;
            case 24:
                ShowBubble(false);
                NoTapWait();
                TapLayer(false);
                FingerOn(FingerTargets.TimeInput);
                wasHidden = true;
                Step(BookingStep);
                break;
            case 25:
                Say("tutorial.step12");
                Step(LastStep);
                break;
            case LastStep:
                Event("t15_tutfinished");
                Finish();
                break;
        }
    }

    private void MainAction(int id)
    {
        switch (currentStep, id)
        {
            case (1, GuideAction.Founding):
                Say("tutorial.step18");
                WaitForTap();
                break;
            case (2, GuideAction.CompanyFounded):
                Say("tutorial.step19");
                Reveal(LeftMenuCanvas.LuxuryEntry);
                Reveal(LeftMenuCanvas.MachineryEntry);
                Event("t3_founded");
                Step(3);
                break;
            case (3, GuideAction.Buildings):
                Say("tutorial.step20");
                WaitForTap();
                break;
            case (4, GuideAction.ConstructionStarted):
                Say("tutorial.step21");
                TapLayer(true);
                HideFinger();
                Event("t4_warehousestart");
                AfterBuilt(WarehouseSeconds, () =>
                {
                    Say("tutorial.step35");
                    WaitForTap();
                    Event("t5_warehouseend");
                    Step(5);
                });
                break;
            case (7, GuideAction.Emissions):
                Say("tutorial.step22");
                WaitForTap();
                Step(8);
                break;
            case (8, GuideAction.EmissionRightsBought):
                Say("tutorial.step23");
                SlideMenu();
                Reveal(LeftMenuCanvas.MachineryEntry);
                Event("t6_emissions");
                Step(9);
                break;
            case (9, GuideAction.ConstructionStarted):
                HideFinger();
                Say("tutorial.step24");
                TapLayer(true);
                Event("t7_prodstart");
                AfterBuilt(ProductionSeconds, () =>
                {
                    Say("tutorial.step36");
                    TapLayer(false);
                    Reveal(LeftMenuCanvas.MarketEntry);
                    SlideMenu();
                    Event("t8_prodend");
                    Step(10);
                });
                break;
            case (10, GuideAction.Market):
                Say("tutorial.step25");
                Step(11);
                break;
            case (11, GuideAction.ProductsBought):
                Say("tutorial.step26");
                WaitForTap();
                SlideMenu();
                After(0.1f, HideFinger);
                Step(12);
                break;
            case (13, GuideAction.Management):
                Say("tutorial.step27");
                Step(14);
                break;
            case (14, GuideAction.VacancyChosen):
                HideFinger();
                Say("tutorial.step28");
                WaitForTap();
                Event("t9_ceoselect");
                shell.SetMenuSliding(false);
                Step(15);
                break;
            case (HuntStep, GuideAction.HeadhuntingStarted):
                ShowBubble(true);
                HideFinger();
                Say("tutorial.step29");
                WaitForTap();
                Event("t10_headhuntstart");
                Step(17);
                break;
            case (19, GuideAction.ManagerHired):
                ShowBubble(true);
                HideFinger();
                Say("tutorial.step30");
                WaitForTap();
                Event("t11_ceohired");
                shell.SetMenuSliding(true);
                Step(20);
                break;
            case (21, GuideAction.Investors):
                ShowGuide(false);
                Step(InvestorCallStep);
                break;
            case (InvestorCallStep, GuideAction.InvestorCallEnded):
                Say("tutorial.step31");
                ShowGuide(true);
                TapLayer(false);
                FingerOn(FingerTargets.OpenMenu);
                Event("t13_negotiationend");
                Step(23);
                break;
            case (23, GuideAction.Investors):
                HideFinger();
                Say("tutorial.step32");
                WaitForTap();
                Event("t14_schedulenew");
                Step(24);
                break;
            case (BookingStep, GuideAction.InvestorCallBooked):
                ShowBubble(true);
                HideFinger();
                Say("tutorial.step33");
                WaitForTap();
                Reveal(LeftMenuCanvas.StatisticsEntry);
                Reveal(LeftMenuCanvas.InfoEntry);
                Reveal(LeftMenuCanvas.LuxuryEntry);
                Reveal(LeftMenuCanvas.MergerEntry);
                Step(25);
                break;
        }
    }

    /// <summary>
    /// <paramref name="then"/> after <paramref name="seconds"/>, or later when the building ordered takes longer:
    /// the guide tells of a finished building only once it is finished (the first levels of the bigger businesses
    /// take a few seconds more).
    /// </summary>
    private void AfterBuilt(float seconds, Action then)
    {
        float waited = 0;
        void WhenBuilt()
        {
            if (IsDestroyed) return;
            // Never longer than a minute more: the guide goes on whatever keeps the building.
            if (dm.currentCompany is { buildMachineIndex: >= 0 } && waited < MaxBuildWait)
            {
                waited += 0.25f;
                After(0.25f, WhenBuilt);
            }
            else then();
        }
        After(seconds, WhenBuilt);
    }

    private const float MaxBuildWait = 60;

    /// <summary>The pointing rules of the screen-loaded hook: on their screen, after it settled, the finger on its control.</summary>
    private void PointingRules(string screen)
    {
        if (Lesson != GuideLesson.Main) return;
        switch (currentStep)
        {
            case 9 when screen == "machinery": PointLater(9, screen, FingerTargets.Production); break;
            case 11 when screen == "market": PointLater(11, screen, FingerTargets.BuyProduct); break;
            case 14 when screen == "management": PointLater(14, screen, FingerTargets.Ceo); break;
            case InvestorCallStep when screen == InvestorsScreen: PointLater(InvestorCallStep, screen, FingerTargets.AcceptCall); break;
        }
    }

    /// <summary>
    /// Where the player taps next on a step that waits for a deed without pointing at a control of its own: the
    /// menu entry it asks for (or the menu button while the menu is closed), and through the founding, the building
    /// order and the guided buy the control that carries the deed on. The finger shows it; nothing is gated, the
    /// player may go another way.
    /// </summary>
    private Widget? PathHint()
    {
        if (Lesson != GuideLesson.Main) return null;
        return currentStep switch
        {
            1 => MenuEntry(LeftMenuCanvas.FoundEntry),
            FoundingStep => FoundingHint(),
            3 => MenuEntry(LeftMenuCanvas.MachineryEntry),
            4 or 9 when shell.CurrentScreen == "machinery" => OnPopup("machinery", BuildingsScreen.DetailsPanelName, "BuyMachineryBtn"),
            9 => MenuEntry(LeftMenuCanvas.MachineryEntry),
            7 => MenuEntry(LeftMenuCanvas.EmissionsEntry),
            10 => MenuEntry(LeftMenuCanvas.MarketEntry),
            11 => OnPopup("market", SelectAmountLayout.PopupName, "SelectAmountConfirmBtn"),
            13 => MenuEntry(LeftMenuCanvas.ManagementEntry),
            14 when shell.CurrentScreen != Corvessa.Management.Organigram.ScreenName => MenuEntry(LeftMenuCanvas.ManagementEntry),
            21 or 23 => MenuEntry(LeftMenuCanvas.InvestorsEntry),
            // The guided call: the offer is good; taking it ends the lesson's negotiation.
            InvestorCallStep when shell.CurrentScreen == InvestorsScreen =>
                shell.ui.FindById(InvestorsScreen + "/" + Corvessa.Events.InvestorsScreen.InvestorNegotiation.AnswerName(0)),
            _ => null,
        };
    }

    /// <summary>The menu entry <paramref name="entry"/> while the menu stands open, else the button that opens it.</summary>
    private Widget? MenuEntry(int entry)
    {
        var db = shell.dashboard;
        if (db == null) return null;
        if (!db.MenuOpen) return shell.ui.FindById(FingerTargets.Id(dm, FingerTargets.OpenMenu)!);
        return db.slideMenu.OpenProgress >= 1 ? db.tutorialButtons[entry] : null;
    }

    /// <summary>The founding: a business type of the first tier, then its name, the founding button and the logo's.</summary>
    private Widget? FoundingHint()
    {
        const string screen = FoundingScreen.ScreenName;
        if (shell.CurrentScreen != screen) return null;
        if (OnPopup(screen, FoundingScreen.LogoPanelName, "LogoConfirmBtn") is { } logo) return logo;
        if (OnPopup(screen, FoundingPanel.PanelName, "NameInput") is InputField name)
            return string.IsNullOrWhiteSpace(name.Text) ? name : shell.ui.FindById(screen + "/FoundBtn");
        var first = dm.businessTypes.FirstOrDefault(b => b.tier == 1);
        return first == null ? null : shell.ui.FindById(screen + "/" + FoundingScreen.EntryName(first.businessName));
    }

    /// <summary>The control <paramref name="control"/> of the panel <paramref name="popup"/> while that panel is open on <paramref name="screen"/>.</summary>
    private Widget? OnPopup(string screen, string popup, string control)
    {
        if (shell.CurrentScreen != screen || shell.ui.FindById(screen + "/" + popup) is not { } p || !p.VisibleInTree) return null;
        return shell.ui.FindById(screen + "/" + control);
    }
}
