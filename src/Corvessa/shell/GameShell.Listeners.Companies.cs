/*
 * Answers company announcements with dashboard updates, toasts, analytics events and achievements.
 * ListenToCompanies registers a handler per event type through Listen, and the handlers read the
 * player's data when the event arrives, not at registration. Founding does the most: it refreshes
 * the selector, reports to analytics, calls ReportFoundingAchievements, and only then tells the
 * toast and the guide. Dashboard and guide may be null, and their calls are then skipped.
 */
using System.Globalization;
using Corvessa.Companies;
using Corvessa.Core;
using Corvessa.Shell.Navigation;
using Corvessa.Ui.Text;

namespace Corvessa.Shell;

public sealed partial class GameShell
{
    // How the game answers what the companies announce.
    private void ListenToCompanies(DataManager dm)
    {
        Listen<CompanyFounded>(dm, e =>
        {
            var p = dm.playerData;
            var type = e.Type;
            // Outside the guided first game the whole menu is there from the first company on.
            if (e.First && dm.services.Preferences.GetInt(DataManager.TutorialPref) == 0) dashboard?.ShowAllButtons();
            // The list goes in before the selection, because the index below is a position in that
            // same list: the third entry gives 2, a company missing from it -1.
            dashboard?.SetCompanies(p.playerCompanies);
            dashboard?.ChangeCompany(p.playerCompanies.IndexOf(e.Company));

            dm.services.Analytics.CustomEvent("foundCompany", new Dictionary<string, object>
            {
                ["type"] = type.businessName,
                ["tier"] = "t" + type.tier.ToString(CultureInfo.InvariantCulture),
            });
            ReportFoundingAchievements(dm, type);

            // The text takes the fee as a positive number and the toast takes it negated: a fee of
            // 5000 is passed as -5000. The emissions figure is added only when the type has an
            // emission cost.
            toasts.Answer(dm.loca.GetString("ui.answer.founded", RichText.Escape(e.Company.companyName), type.licenseFee.ToString("N0", dm.loca.Culture)),
                ToastKind.Spend, BarFigures.Coins | (type.emissionCost != 0 ? BarFigures.Emissions : 0), -type.licenseFee);
            Guide?.MenuClick(GuideAction.CompanyFounded);
        });
        // The company is gone at once and for good: the toast says which, as the founding's said it came.
        Listen<CompanyDisbanded>(dm, e => toasts.Answer(dm.loca.GetString("ui.answer.disbanded", RichText.Escape(e.Name)), ToastKind.Info));
        Listen<CompanyRenamed>(dm, _ => dashboard?.SetCompanies(dm.playerData.playerCompanies, false));
        Listen<CompanyOrderChanged>(dm, _ => dashboard?.SetCompanies(dm.playerData.playerCompanies, true));
        Listen<ProductionPaused>(dm, e =>
        {
            // The dashboard shows the selected company's production.
            if (e.Company == dm.currentCompany) dashboard?.ChangeProduction(e.Paused ? 0 : e.Company.currentProduction);
        });
        Listen<ConstructionStarted>(dm, e =>
        {
            var loca = dm.loca;
            toasts.Answer(loca.GetString("ui.answer.building", loca.GetString("machinery." + e.Building.machName),
                    e.Level.ToString(CultureInfo.InvariantCulture), e.Coins.ToString("N0", loca.Culture)),
                ToastKind.Spend, BarFigures.Coins | (e.Emissions != 0 ? BarFigures.Emissions : 0), -e.Coins);
            Guide?.MenuClick(GuideAction.ConstructionStarted);
        });
    }

    /// <summary>
    /// Both checks are independent, so a tier 3 "Power Plant" unlocks two achievements. Tiers
    /// outside 2 to 6 map to null, and a null or empty id skips the call. The match is on the
    /// configured businessName, not on a translated text.
    /// </summary>
    private static void ReportFoundingAchievements(DataManager dm, BusinessType type)
    {
        var ids = dm.config.gameServiceIds;
        string? tierId = type.tier switch
        {
            2 => ids.achievement_tier_2,
            3 => ids.achievement_tier_3,
            4 => ids.achievement_tier_4,
            5 => ids.achievement_tier_5,
            6 => ids.achievement_tier_6,
            _ => null,
        };
        var services = dm.services.GameServices;
        if (!string.IsNullOrEmpty(tierId)) services.UnlockAchievement(tierId);
        if (type.businessName == "Power Plant" && !string.IsNullOrEmpty(ids.achievement_selfsufficent))
            services.UnlockAchievement(ids.achievement_selfsufficent);
    }
}
