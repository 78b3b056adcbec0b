using Corvessa.Core;

namespace Corvessa.Management;

/// <summary>What a manager is asked for on its own: emptying its position, the cost of its next training.</summary>
public static class ManagerOps
{
    /// <summary>Makes <paramref name="m"/> a vacant position holder on <paramref name="onPosition"/>; title and employer stay.</summary>
    public static void CreateEmpty(this Manager m, int onPosition, Loca loca)
    {
        m.firstName = loca.GetString("management.firstna");
        m.lastName = loca.GetString("management.lastna");
        m.positionID = onPosition;
        m.skills = new float[5];
        m.female = true;
        m.retiresOn = 0;
        m.timesTrained = 0;
        m.trait = 0;
        m.wage = 0;
        m.imageID = Manager.NoImage;
    }

    /// <summary>Whether <paramref name="m"/> stands for a vacant position (no one holds it).</summary>
    public static bool IsVacant(this Manager? m) => m == null || m.female && m.imageID == Manager.NoImage;

    /// <summary>Coins the next training costs; elite trait 3 trains cheaper.</summary>
    public static int TrainingCost(this Manager m)
    {
        float t = m.timesTrained;
        return m.trait == 3
            ? (int)MathF.Round(50f * MathF.Pow(t, 3.5f) + 200f)
            : (int)MathF.Round(50f * MathF.Pow(t, 4f) + 300f);
    }
}
