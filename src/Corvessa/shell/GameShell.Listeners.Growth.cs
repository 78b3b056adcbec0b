/*
 * Answers research moves, mergers, boosts and bought levels, mostly with a toast. Handlers first
 * return on events that changed or cost nothing, then build the text in the current language and
 * number format. Amounts paid are written as positive numbers in the text and passed negated to
 * the toast as coin movements.
 */
using Corvessa.Core;
using Corvessa.Growth;
using Corvessa.Shell.Navigation;

namespace Corvessa.Shell;

public sealed partial class GameShell
{
    // How the game answers what the research, the mergers and the consultants announce.
    private void ListenToGrowth(DataManager dm)
    {
        Listen<ResearchersMoved>(dm, e =>
        {
            // Researchers that went back where they came from moved nowhere: nothing to tell.
            if (e.Target < 0 || e.Target == e.Source) return;
            var p = dm.playerData;
            var c = dm.loca.Culture;
            string name = p.GetResearchName(e.Target, dm.loca);
            string places = ResearchOps.Capacity(p, e.Target).ToString(c);
            var drop = e.Drop;
            // Placed is tested first, so a target that took nobody gets the "full" text with its
            // capacity, whatever was returned. Placed 1 with Returned 2 picks
            // "researchpartialone", and Placed 3 with Returned 0 picks "research". The partial
            // texts take the name before the counts, the complete ones the count before the name,
            // so the translations must keep these positions.
            if (drop.Placed == 0)
                toasts.Answer(dm.loca.GetString("ui.answer.researchfull", name, places), ToastKind.Info);
            else if (drop.Returned > 0)
                toasts.Answer(dm.loca.GetString(drop.Placed == 1 ? "ui.answer.researchpartialone" : "ui.answer.researchpartial", name, drop.Placed.ToString(c), drop.Returned.ToString(c)), ToastKind.Info);
            else
                toasts.Answer(dm.loca.GetString(drop.Placed == 1 ? "ui.answer.researchone" : "ui.answer.research", drop.Placed.ToString(c), name), ToastKind.Info);
        });
        Listen<CompaniesMerged>(dm, e =>
            toasts.Answer(dm.loca.GetString("ui.answer.merger", e.Fee.ToString("N0", dm.loca.Culture)), ToastKind.Spend,
                BarFigures.Coins | BarFigures.Storage | BarFigures.Emissions, -e.Fee));
        Listen<BoostBought>(dm, e =>
        {
            if (e.Paid == 0) return;
            toasts.Answer(dm.loca.GetString("ui.answer.boost", ConsultingOps.Boosts[e.Offer].Percent,
                e.Paid.ToString("N0", dm.loca.Culture)), ToastKind.Spend, BarFigures.Coins, -e.Paid);
        });
        Listen<LevelsBought>(dm, e =>
        {
            // Without a bought level the company is unchanged, so both the dashboard refresh and
            // the toast are skipped.
            if (e.Levels == 0) return;
            dashboard?.RefreshCompany();
            var c = dm.loca.Culture;
            toasts.Answer(dm.loca.GetString("ui.answer.levels", e.Company.companyName, e.Company.companyLevel.ToString(c),
                e.Paid.ToString("N0", c)), ToastKind.Spend, BarFigures.Coins, -e.Paid);
        });
        Listen<BoostEnded>(dm, _ => toasts.Answer(dm.loca.GetString("ui.answer.boostended"), ToastKind.Info));
    }
}
