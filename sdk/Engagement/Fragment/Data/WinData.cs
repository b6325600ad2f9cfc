namespace Sdk.Engagement.Fragment.Data;

/// <summary>A settled spin: the index of the won cell and the amount.</summary>
public sealed class WinData : IData
{
    public int id;
    public float award;
}
