using Engine.Audio;
using Engine.Rendering;
using Engine.Tests.TestSupport;

namespace Engine.Tests.Content;

/// <summary>Shape sprites and synthesised sounds kept painted and rendered in the data folder between runs.</summary>
public sealed class DerivedCacheTests : IDisposable
{
    private const string Dot = """{ "size": [8, 4], "shapes": [ { "type": "circle", "center": [4, 2], "radius": 2, "fill": "#FF8000" } ] }""";
    private const string Blip = """{ "tones": [ { "wave": "square", "note": "C6", "duration": 0.05 } ] }""";

    private readonly string _resources = Directory.CreateTempSubdirectory("cache-res-").FullName;
    private readonly string _data = Directory.CreateTempSubdirectory("cache-data-").FullName;

    private string SpriteCache => Path.Combine(_data, "cache", "sprites");
    private string SoundCache => Path.Combine(_data, "cache", "sounds");

    private TestHost Run(string? data) => new(_resources, data);

    private void Write(string path, string text)
    {
        var full = Path.Combine(_resources, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    [Fact]
    public void A_shape_sprite_is_painted_on_first_use_kept_and_read_back_by_the_next_run_unless_the_file_does_not_fit()
    {
        Write("fx/dot.sprite.json", Dot);
        byte[] painted;
        using (var first = Run(_data))
        {
            var sprite = first.Host.Resources.Load<Sprite>("fx/dot")!;
            Assert.Equal((8, 4), (sprite.Texture.Width, sprite.Texture.Height));
            Assert.False(sprite.Texture.IsPainted);
            Assert.False(Directory.Exists(SpriteCache));
            painted = sprite.Texture.Pixels;
            Assert.True(sprite.Texture.IsPainted);
            Assert.Same(painted, sprite.Texture.Pixels);
        }
        Assert.Equal(255, painted[(2 * 8 + 4) * 4 + 3]);
        var kept = Assert.Single(Directory.GetFiles(SpriteCache));
        Assert.Equal(painted, File.ReadAllBytes(kept));

        // The next run reads the kept pixels instead of painting (a marked copy proves which it used).
        var marked = (byte[])painted.Clone();
        marked[0] = 77;
        File.WriteAllBytes(kept, marked);
        using (var second = Run(_data))
            Assert.Equal(77, second.Host.Resources.Load<Sprite>("fx/dot")!.Texture.Pixels[0]);

        // A file of the wrong length is painted over; an edited definition gets a file of its own.
        File.WriteAllBytes(kept, new byte[5]);
        using (var third = Run(_data))
            Assert.Equal(painted, third.Host.Resources.Load<Sprite>("fx/dot")!.Texture.Pixels);
        Assert.Equal(painted, File.ReadAllBytes(kept));
        Write("fx/dot.sprite.json", Dot.Replace("#FF8000", "#0080FF"));
        using (var fourth = Run(_data))
            Assert.NotEqual(painted, fourth.Host.Resources.Load<Sprite>("fx/dot")!.Texture.Pixels);
        Assert.Equal(2, Directory.GetFiles(SpriteCache).Length);
        Assert.Empty(Directory.GetFiles(SpriteCache, "*.tmp"));
    }

    [Fact]
    public void A_synthesised_sound_is_kept_and_read_back_and_a_run_without_a_data_folder_keeps_nothing()
    {
        Write("audio/blip.sfx.json", Blip);
        float[] rendered;
        using (var first = Run(_data))
            rendered = first.Host.Resources.Load<AudioClip>("audio/blip")!.Samples;
        Assert.NotEmpty(rendered);
        var kept = Assert.Single(Directory.GetFiles(SoundCache));

        var bytes = File.ReadAllBytes(kept);
        BitConverter.GetBytes(0.25f).CopyTo(bytes, sizeof(int));
        File.WriteAllBytes(kept, bytes);
        using (var second = Run(_data))
        {
            var clip = second.Host.Resources.Load<AudioClip>("audio/blip")!;
            Assert.Equal(0.25f, clip.Samples[0]);
            Assert.Equal(rendered.Length, clip.Samples.Length);
        }

        // A count that does not match the file's length reads as no file.
        BitConverter.GetBytes(rendered.Length + 1).CopyTo(bytes, 0);
        File.WriteAllBytes(kept, bytes);
        using (var third = Run(_data))
            Assert.Equal(rendered, third.Host.Resources.Load<AudioClip>("audio/blip")!.Samples);

        var elsewhere = Directory.CreateTempSubdirectory("cache-none-").FullName;
        try
        {
            using (var none = Run(null))
            {
                Assert.Equal(rendered, none.Host.Resources.Load<AudioClip>("audio/blip")!.Samples);
                Assert.Null(none.Host.Resources.CacheFolder);
            }
            Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
        }
        finally { Directory.Delete(elsewhere, true); }
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_written_costs_only_the_saving()
    {
        Write("fx/dot.sprite.json", Dot);
        // A file where the cache folder should be: nothing can be kept, the sprite still paints.
        File.WriteAllText(Path.Combine(_data, "cache"), "not a folder");
        using var t = Run(_data);
        var pixels = t.Host.Resources.Load<Sprite>("fx/dot")!.Texture.Pixels;
        Assert.Equal(8 * 4 * 4, pixels.Length);
        Assert.True(t.LogSink.Contains("cache folder", Engine.Logging.LogLevel.Warning));
        Assert.False(t.LogSink.Contains("", Engine.Logging.LogLevel.Error) || t.LogSink.Contains("", Engine.Logging.LogLevel.Exception));
    }

    public void Dispose()
    {
        try { Directory.Delete(_resources, true); } catch (IOException) { }
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
