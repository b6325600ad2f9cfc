using Engine.Core;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Content;

/// <summary>
/// Work that the first frame would otherwise do cold, done on a pool thread while the window opens (the
/// window's start is native work on the main thread that leaves the other cores idle): the index of
/// component type names, the runtime's member tables of every component class (which content files
/// set by name), the hook table of each, the JSON reader's first run, and the JSON contracts of the
/// settings assets the first frame reads. Nothing it does shows but time: everything it fills is
/// filled on demand as well, under the same locks.
/// </summary>
public static class ContentWarmUp
{
    /// <summary>
    /// Starts the warm-up; the task ends when it is done (or gave up). <paramref name="settingsTypes"/> are
    /// settings asset classes (see <see cref="SettingsAssets"/>) that the first frame reads: a default
    /// instance of each makes a round trip through the JSON serializer, which builds the type's contract
    /// and the accessors of its members (several milliseconds for a class of some dozens of fields).
    /// </summary>
    public static Task Begin(params Type[] settingsTypes) => Task.Run(() => Run(settingsTypes));

    private static void Run(Type[] settingsTypes)
    {
        // A failure here only means the first frame does the work itself, as it would without a warm-up.
        try
        {
            var json = JObject.Parse("""{ "Name": "warm", "Size": [1, 2.5], "Count": 3, "On": true, "Parts": { "a": 1 } }""");
            // An object read through the serializer readies its contract machinery (configuration
            // files are read that way at start).
            json.ToObject<Sample>();
            foreach (var type in ComponentTypes.All())
            {
                Lifecycle.WarmUp(type);
                TemplateBuilder.WarmUp(type);
            }
            // The settings come after the components: the scene that the first frame loads needs those first.
            foreach (var type in settingsTypes)
            {
                if (Activator.CreateInstance(type) is { } instance)
                    JsonConvert.DeserializeObject(JsonConvert.SerializeObject(instance), type);
            }
        }
        catch (Exception) { }
    }

    private sealed class Sample
    {
        public string? Name { get; set; }
        public List<float>? Size { get; set; }
        public int Count { get; set; }
        public bool On { get; set; }
        public Dictionary<string, int>? Parts { get; set; }
    }
}
