using Corvessa.Core;

namespace Corvessa.Sim;

/// <summary>A screen that shows constructions and announces the one just finished.</summary>
public interface IConstructionView
{
    void ConstructionFinished(Company company, Machinery building, int level);
}
