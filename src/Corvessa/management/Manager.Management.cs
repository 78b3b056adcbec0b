namespace Corvessa.Core;

public partial class Manager
{
    /// <summary>Portrait number that marks a vacant position (or a candidate without a face yet).</summary>
    public const int NoImage = 999;

    /// <summary>Makes this manager a vacant position holder on <paramref name="onPosition"/>; title and employer stay.</summary>
    public void CreateEmpty(int onPosition, Loca loca)
    {
        firstName = loca.GetString("management.firstna");
        lastName = loca.GetString("management.lastna");
        positionID = onPosition;
        skills = new float[5];
        female = true;
        retiresOn = 0;
        timesTrained = 0;
        trait = 0;
        wage = 0;
        imageID = NoImage;
    }

    /// <summary>Coins the next training costs; elite trait 3 trains cheaper.</summary>
    public int TrainingCost()
    {
        float t = timesTrained;
        return trait == 3
            ? (int)MathF.Round(50f * MathF.Pow(t, 3.5f) + 200f)
            : (int)MathF.Round(50f * MathF.Pow(t, 4f) + 300f);
    }
}
