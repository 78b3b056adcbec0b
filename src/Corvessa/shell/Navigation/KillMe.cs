using Corvessa.Core;
using Corvessa.Platform;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Time;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell.Navigation;

/// <summary>Removes an element after a delay (a toast, a floating reward text).</summary>
public static class KillMe
{
    public static ScheduledCall After(Widget element, float delay, Scheduler scheduler) =>
        scheduler.After(delay, element.Destroy);
}
