using Engine.Backends.Raylib;

namespace Engine.Tests.RaylibBackend;

/// <summary>Font discovery and character maps, on the fonts the set-up installs (skipped where they are absent).</summary>
public sealed class FontFilesTests
{
    private static string? Installed(string[] names) => new FontLocator(FontLocator.DefaultFolders()).Find(names);

    [Fact]
    public void Character_maps_send_latin_and_cjk_to_the_right_font()
    {
        string? latin = Installed(FontLocator.LatinRegularNames);
        string? cjk = Installed(FontLocator.CjkNames);
        if (latin == null || cjk == null) return; // scripts/setup.sh installs both; nothing to check without them

        var latinMap = TrueTypeCmap.Read(File.ReadAllBytes(latin));
        var cjkMap = TrueTypeCmap.Read(File.ReadAllBytes(cjk));
        foreach (char c in "Aa0.é…€")
            Assert.True(latinMap.HasGlyph(c), $"DejaVu has U+{(int)c:X4}");
        foreach (char c in "正在初始化配置信息")
        {
            Assert.False(latinMap.HasGlyph(c), $"DejaVu lacks U+{(int)c:X4}");
            Assert.True(cjkMap.HasGlyph(c), $"the fallback has U+{(int)c:X4}");
        }
        Assert.False(latinMap.HasGlyph(0x10FFFF));
    }

    [Fact]
    public void Damaged_font_data_maps_nothing()
    {
        Assert.Equal(0, TrueTypeCmap.Read(new byte[] { 0, 1, 0, 0, 0, 9 }).RangeCount);
        Assert.Equal(0, TrueTypeCmap.Read(Array.Empty<byte>()).RangeCount);
        string? latin = Installed(FontLocator.LatinRegularNames);
        if (latin == null) return;
        var cut = File.ReadAllBytes(latin).AsSpan(0, 2000).ToArray();
        Assert.False(TrueTypeCmap.Read(cut).HasGlyph('A'));
    }

    [Fact]
    public void Locator_prefers_the_first_name_in_any_folder_and_searches_subfolders()
    {
        string root = Path.Combine(Path.GetTempPath(), $"fonts-{Guid.NewGuid():N}");
        try
        {
            string user = Path.Combine(root, "user"), system = Path.Combine(root, "system", "truetype", "droid");
            Directory.CreateDirectory(user);
            Directory.CreateDirectory(system);
            File.WriteAllBytes(Path.Combine(user, "DroidSansFallback.ttf"), new byte[1]);
            File.WriteAllBytes(Path.Combine(system, "DroidSansFallbackFull.ttf"), new byte[1]);
            File.WriteAllBytes(Path.Combine(system, "fonts.ttc"), new byte[1]);

            var locator = new FontLocator(new[] { Path.Combine(root, "missing"), user, Path.Combine(root, "system") });
            Assert.Equal(Path.Combine(system, "DroidSansFallbackFull.ttf"), locator.Find(FontLocator.CjkNames));
            Assert.Null(locator.Find(FontLocator.LatinRegularNames));
            Assert.Null(locator.Find(new[] { "fonts.ttf" }));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
