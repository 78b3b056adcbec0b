namespace Corvessa.Core;

// Stand-ins until saving lands; the save code replaces this file.
public partial class DataManager
{
    public void SaveMarket() { }
    public void SavePlayer() { }
}
