/*
 * Answers hirings, trainings and headhunts with toasts and reports the guide's awaited steps.
 * ListenToManagement runs from Listen(dm), and its subscriptions join the shared listening list,
 * which StopListening disposes before a new game subscribes again. Amounts paid are negated for
 * the toast's coin change.
 */
using System.Globalization;
using Corvessa.Core;
using Corvessa.Management;
using Corvessa.Shell.Navigation;
using Corvessa.Ui.Text;

namespace Corvessa.Shell;

public sealed partial class GameShell
{
    // How the game answers what the management announce.
    private void ListenToManagement(DataManager dm)
    {
        // Guide is null while no tutorial runs, so the call then does nothing.
        Listen<VacancyChosen>(dm, _ => Guide?.MenuClick(GuideAction.VacancyChosen));
        Listen<ManagerHired>(dm, e =>
        {
            Guide?.MenuClick(GuideAction.ManagerHired);
            var m = e.Manager;
            // The name is escaped so that its characters are not read as markup. A position
            // outside positionNames gives an empty text instead of an exception.
            toasts.Answer(dm.loca.GetString("ui.answer.hired", RichText.Escape(m.firstName + " " + m.lastName),
                dm.positionNames.ElementAtOrDefault(e.Position) ?? "", e.Fee.ToString("N0", dm.loca.Culture)),
                ToastKind.Spend, BarFigures.Coins, -e.Fee);
        });
        Listen<ManagerTrained>(dm, e =>
        {
            var m = e.Manager;
            // The skill's label loses trailing spaces and colons to fit inside a sentence. e.Skill
            // must be a valid index of SkillKeys, as nothing catches another value.
            toasts.Answer(dm.loca.GetString("ui.answer.trained", RichText.Escape(m.firstName + " " + m.lastName),
                    dm.loca.GetString(Organigram.SkillKeys[e.Skill]).TrimEnd(' ', ':'), e.Paid.ToString("N0", dm.loca.Culture)),
                ToastKind.Spend, BarFigures.Coins, -e.Paid);
        });
        Listen<HeadhuntStarted>(dm, e =>
        {
            // The guided game's hunt is the step the guide waits for.
            if (e.EndAtOnce) Guide?.MenuClick(GuideAction.HeadhuntingStarted);
            toasts.Answer(dm.loca.GetString("ui.answer.hunting", RichText.Escape(e.Company.companyName)), ToastKind.Info);
        });
        // Only exactly one company takes the text without a number.
        Listen<GlobalHeadhuntStarted>(dm, e =>
            toasts.Answer(e.Companies == 1 ? dm.loca.GetString("ui.answer.globalhuntingone")
                    : dm.loca.GetString("ui.answer.globalhunting", e.Companies.ToString("N0", dm.loca.Culture)),
                e.ByAssistant ? ToastKind.Gain : ToastKind.Info));
        // The assistant's upgrade is the buildings' own order: its toast comes with the construction it starts.
    }
}
