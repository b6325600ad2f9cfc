using Newtonsoft.Json;

namespace Shell;

public static class ObjectCategory
{
    /// <summary>Writer settings that leave out members whose value is null.</summary>
    public static readonly JsonSerializerSettings jsonSetting = new() { NullValueHandling = NullValueHandling.Ignore };

    /// <summary>
    /// A deep copy into another type through JSON: members with equal names carry over, null members of
    /// the source are left out (so the target keeps its defaults for them).
    /// </summary>
    public static T? Convert<T>(object? obj) =>
        JsonConvert.DeserializeObject<T>(JsonConvert.SerializeObject(obj, jsonSetting));
}
