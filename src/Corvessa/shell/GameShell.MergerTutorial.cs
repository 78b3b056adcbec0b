namespace Corvessa.Shell;

public sealed partial class GameShell
{
    /// <summary>
    /// The guide's lesson on mergers, from step <paramref name="whichStep"/>. Until the guide exists the lesson
    /// shows nothing and leaves its preference unset, so that the first visit after the guide arrives still has it.
    /// </summary>
    public void MergerTutorial(int whichStep) { }
}
