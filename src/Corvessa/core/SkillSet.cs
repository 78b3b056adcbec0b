namespace Corvessa.Core;

/// <summary>The weights of the five skills on one position. Not saved.</summary>
public class SkillSet
{
    public float[] skillMultiplier = new float[5];
}
