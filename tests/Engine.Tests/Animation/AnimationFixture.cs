using Engine.Tests.TestSupport;
using Engine.Tests.Tweens;

namespace Engine.Tests.Animation;

/// <summary>A host on a manual clock over a resource folder of its own, holding <c>files</c>.</summary>
internal sealed class AnimationFixture : IDisposable
{
    public AnimationFixture(params (string path, string text)[] files)
    {
        Harness = new TweenHarness(folder =>
        {
            foreach (var (path, text) in files) TestHost.WriteFile(folder, path, text);
        });
    }

    public TweenHarness Harness { get; }

    public void Dispose() => Harness.Dispose();
}
