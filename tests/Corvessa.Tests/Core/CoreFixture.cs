using Corvessa.Core;
using Corvessa.Tests.Fakes;

namespace Corvessa.Tests.Core;

/// <summary>A DataManager over fakes, with small tables of its own.</summary>
internal static class CoreFixture
{
    public static DataManager NewDataManager(FakePlatform fx) => new(fx.Services, new GameConfig());

    /// <summary>A player state as a new game holds it, with <paramref name="products"/> product slots.</summary>
    public static PlayerWarehouse NewPlayer(FakePlatform fx, int products = 3)
    {
        var p = new PlayerWarehouse();
        p.Init(products, 1.0f, fx.Clock);
        return p;
    }

    // Three products, two businesses (one with a single start product), two building types for "Bakery".
    public const string Products = "Flour,2,6,0\nBread,5,10,1\nWater,1,2,2";
    public const string BusinessHeading =
        "businessName,tier,licenseFee,endProduct,baseOutput,startProduct1,amount1,startProduct2,amount2,startProduct3,amount3,startProduct4,amount4,emissionCost,endProductAbr,businessID\n";
    public const string MachineryHeading =
        "machName,forBusiness,slot,levelCosts,levelBaseProd,levelPercProd,levelPerfEffic,levelCapacity,levelBuildtime,levelEmission,levelReq,levelJobs,levelTraits,levelMarketing,levelMuseum\n";
    public const string Businesses = BusinessHeading +
        "Mill,1,100,Flour,1.5,Water,2,,,,,,,5,FL,0\n" +
        "Bakery,2,500,Bread,2.0,Flour,3,Water,1,,,,,7,BR,1";
    public const string Machinery = MachineryHeading +
        "Oven,Bakery,x,0,0,0,0,100,0,0,0,0,0,0,0\n" +
        "Oven,Bakery,x,500,10,0.5,0.1,200,60,3,1,2,0,1,2\n" +
        "Silo,Bakery,x,0,0,0,0,50,0,0,0,0,0,0,0\n" +
        "Wheel,Mill,x,0,0,0,0,10,0,0,0,0,0,0,0\n" +
        "Oven,Bakery,x,0,0,0,0,7,0,0,0,0,0,0,0";

    public static void AddTables(FakePlatform fx)
    {
        fx.Assets[DataManager.ProductTypesAsset] = Products;
        fx.Assets[DataManager.BusinessTypesAsset] = Businesses;
        fx.Assets[DataManager.MachineryTypesAsset] = Machinery;
    }

    /// <summary>A DataManager with the small market, business and building tables loaded.</summary>
    public static DataManager WithTables(FakePlatform fx)
    {
        AddTables(fx);
        var dm = NewDataManager(fx);
        dm.CreateStartMarket();
        dm.InitBusinessTypes();
        dm.InitMachineryTypes();
        return dm;
    }
}
