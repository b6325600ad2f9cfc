namespace Sdk.Engagement.Fragment.Data;

/// <summary>Marks the view records the prize hall's views are filled with.</summary>
public interface IData
{
}
