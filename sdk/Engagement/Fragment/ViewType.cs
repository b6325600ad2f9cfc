namespace Sdk.Engagement.Fragment;

/// <summary>The prize hall's two top views.</summary>
public enum ViewType
{
    IconView = 0,
    WinBigPrizesView = 1,
}
