using Engine.Logging;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>What the store does with every kind of bad preference file or failing disk it can meet at start.</summary>
public sealed class PreferenceFileFaultTests
{
    private const string GoodFile = """
        { "version": 1, "int": { "best": 40, "bombs": 2 }, "float": { "volume": 0.5 }, "string": { "day": "2025-03-15" } }
        """;

    /// <summary>The real disk, with failures a test asks for.</summary>
    private sealed class FaultyFiles : IFileAccess
    {
        public int ReadFailures;
        public Func<Exception> ReadFault = () => new IOException("Input/output error");
        public bool FolderReadOnly;

        public bool Exists(string path) => File.Exists(path);
        public long Length(string path) => new FileInfo(path).Length;

        public string ReadAllText(string path)
        {
            if (ReadFailures > 0) { ReadFailures--; throw ReadFault(); }
            return File.ReadAllText(path);
        }

        public void Move(string from, string to)
        {
            if (FolderReadOnly) throw new UnauthorizedAccessException($"Access to the path '{to}' is denied.");
            File.Move(from, to, overwrite: false);
        }

        public void WriteAtomically(string path, string text)
        {
            if (FolderReadOnly) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
            AtomicFile.WriteAllText(path, text);
        }

        public void DeleteStaleTemporaries(string path) => AtomicFile.DeleteStaleTemporaries(path);
    }

    public sealed record Case(
        string File,
        string Fault,
        int Best,
        float Volume,
        string Day,
        string Logged,
        bool MovedAside,
        bool SavesOverIt);

    private static readonly string Oversized = "{ \"int\": { \"best\": 40 }, \"string\": { \"pad\": \"" + new string('x', 1_100_000) + "\" } }";

    public static TheoryData<string, Case> Cases => new()
    {
        { "good file", new(GoodFile, "", 40, 0.5f, "2025-03-15", "", false, true) },
        { "best score 1e30", new(GoodFile.Replace("\"best\": 40", "\"best\": 1e30"), "", 0, 0.5f, "2025-03-15", "Preference 'best' in prefs.json is not a whole number", false, true) },
        { "best score \"abc\"", new(GoodFile.Replace("\"best\": 40", "\"best\": \"abc\""), "", 0, 0.5f, "2025-03-15", "Preference 'best' in prefs.json is not a whole number", false, true) },
        { "best score past int", new(GoodFile.Replace("\"best\": 40", "\"best\": 99999999999"), "", 0, 0.5f, "2025-03-15", "Preference 'best'", false, true) },
        { "volume as text", new(GoodFile.Replace("0.5", "\"loud\""), "", 40, 0, "2025-03-15", "Preference 'volume' in prefs.json is not a number", false, true) },
        { "volume past float", new(GoodFile.Replace("0.5", "1e40"), "", 40, 0, "2025-03-15", "Preference 'volume'", false, true) },
        { "day as a number", new(GoodFile.Replace("\"2025-03-15\"", "20250315"), "", 40, 0.5f, "", "Preference 'day' in prefs.json is not a text", false, true) },
        { "int table is a list", new(GoodFile.Replace("{ \"best\": 40, \"bombs\": 2 }", "[40, 2]"), "", 0, 0.5f, "2025-03-15", "\"int\" is not a table of keys", false, true) },
        { "not JSON", new("{ \"int\": { \"best\": 4", "", 0, 0, "", "moved aside to prefs.json.corrupt-", true, true) },
        { "a list, not a table", new("[1, 2, 3]", "", 0, 0, "", "moved aside to prefs.json.corrupt-", true, true) },
        { "empty file", new("", "", 0, 0, "", "moved aside to prefs.json.corrupt-", true, true) },
        { "over 1 MiB", new(Oversized, "", 0, 0, "", "moved aside to prefs.json.oversized-", true, true) },
        { "no permission to read", new(GoodFile, "read denied", 0, 0, "", "could not be read", false, false) },
        { "a read error that passes", new(GoodFile, "read fails once", 40, 0.5f, "2025-03-15", "", false, true) },
        { "a read error that lasts", new(GoodFile, "read always fails", 0, 0, "", "could not be read", false, false) },
        { "corrupt in a folder the user cannot write", new("{ not json", "folder read-only", 0, 0, "", "could not be moved aside", false, false) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_file_or_disk_costs_at_most_the_bad_part_and_never_the_start(string name, Case c)
    {
        var folder = Directory.CreateTempSubdirectory("prefs-").FullName;
        try
        {
            var path = Path.Combine(folder, "prefs.json");
            File.WriteAllText(path, c.File);
            var files = new FaultyFiles();
            switch (c.Fault)
            {
                case "read denied": files.ReadFailures = int.MaxValue; files.ReadFault = () => new UnauthorizedAccessException("Access to the path is denied."); break;
                case "read fails once": files.ReadFailures = 1; break;
                case "read always fails": files.ReadFailures = int.MaxValue; break;
                case "folder read-only": files.FolderReadOnly = true; break;
            }
            var log = new CapturingLogSink();
            var logger = new Logger();
            logger.AddSink(log);

            var store = new PreferenceStore(path, logger, files);

            Assert.Equal(c.Best, store.GetInt("best"));
            Assert.Equal(c.Volume, store.GetFloat("volume"));
            Assert.Equal(c.Day, store.GetString("day"));
            if (c.Logged.Length == 0) Assert.Empty(log.Entries);
            else Assert.True(log.Contains(c.Logged), $"{name}: no log line with \"{c.Logged}\" in: " + string.Join(" | ", log.Entries.Select(e => e.Text)));
            // The log never claims a move that did not happen.
            Assert.Equal(c.MovedAside, log.Contains("moved aside to"));
            var asides = Directory.GetFiles(folder, "prefs.json.*-*");
            Assert.Equal(c.MovedAside ? 1 : 0, asides.Length);
            if (c.MovedAside) Assert.Equal(c.File, File.ReadAllText(asides[0]));

            store.SetInt("played", 1);
            store.Save();

            var after = File.ReadAllText(path);
            if (c.SavesOverIt)
            {
                Assert.Contains("\"played\": 1", after);
                if (!c.MovedAside) Assert.Equal(c.Best, new PreferenceStore(path, new Logger()).GetInt("best"));
            }
            else
            {
                Assert.Equal(c.File, after);
                Assert.True(log.Contains("Preferences not saved"));
            }
            Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
