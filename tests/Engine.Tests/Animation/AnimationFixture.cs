using Engine.Tests.Tweens;

namespace Engine.Tests.Animation;

/// <summary>A resource folder of its own with a host on a manual clock over it.</summary>
internal sealed class AnimationFixture : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "anim-tests-" + Guid.NewGuid().ToString("N"));

    public AnimationFixture(params (string path, string text)[] files)
    {
        Directory.CreateDirectory(_folder);
        foreach (var (path, text) in files)
        {
            var full = Path.Combine(_folder, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        Harness = new TweenHarness(_folder);
    }

    public TweenHarness Harness { get; }

    public void Dispose()
    {
        Harness.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
