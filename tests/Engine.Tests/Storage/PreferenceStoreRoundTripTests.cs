using Engine.Logging;
using Engine.Storage;

namespace Engine.Tests.Storage;

public class PreferenceStoreRoundTripTests
{
    [Theory]
    [InlineData("2025-03-15T00:00:00.0000000")]
    [InlineData("2025-03-15")]
    [InlineData("plain text")]
    public void Strings_read_back_exactly_as_they_were_saved(string text)
    {
        var folder = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var path = Path.Combine(folder, "prefs.json");
            var first = new PreferenceStore(path, new Logger());
            first.SetString("day", text);
            first.SetInt("count", 3);
            first.Save();

            var again = new PreferenceStore(path, new Logger());

            Assert.Equal(text, again.GetString("day"));
            Assert.Equal(3, again.GetInt("count"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
