namespace Corvessa.Core;

// Saved records are written by class and field name: the fields keep their names and order.

/// <summary>A company logo: two colours and two picture numbers.</summary>
public class Logo
{
    public float bgR;
    public float bgG;
    public float bgB;
    public float fgR;
    public float fgG;
    public float fgB;
    public int bgImgID;
    public int fgImgID;
}
