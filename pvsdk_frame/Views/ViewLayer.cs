namespace PvFrame.Views;

/// <summary>The sort bands of the SDK's windows; each number is the band's first sorting order.</summary>
public enum ViewLayer
{
    Low = 300,
    Middle = 500,
    Hight = 800,
    Toast = 950,
}
