using Engine.Core;
using Newtonsoft.Json.Linq;

namespace Engine.Content;

/// <summary>
/// Work that the first frame would otherwise do cold, done on a pool thread while the window opens (the
/// window's start is native work on the main thread that leaves the other cores idle): the index of
/// component type names, the runtime's member tables of every component class (which content files
/// set by name), the hook table of each, and the JSON reader's first run. Nothing it does shows but
/// time: everything it fills is filled on demand as well, under the same locks.
/// </summary>
public static class ContentWarmUp
{
    /// <summary>Starts the warm-up; the task ends when it is done (or gave up).</summary>
    public static Task Begin() => Task.Run(Run);

    private static void Run()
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
