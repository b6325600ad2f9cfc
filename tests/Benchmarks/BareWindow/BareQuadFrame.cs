using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Benchmarks;

/// <summary>
/// The bare reference of the windowed frame: a plain Raylib-cs program's frame that clears the window and
/// draws the given quads, each as one <c>DrawTexturePro</c> of the same place, size and turn, all from one
/// small texture, then presents. Nothing of the engine runs in it.
/// </summary>
internal sealed class BareQuadFrame : IDisposable
{
    private const int TextureSize = 64;

    private readonly Rectangle[] _places;
    private readonly float[] _turns;
    private Texture2D _texture;

    /// <param name="quads">Corners top-left, top-right, bottom-right, bottom-left in window pixels, as the engine drew them.</param>
    public BareQuadFrame(IReadOnlyList<(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft)> quads)
    {
        var image = RaylibApi.GenImageGradientRadial(TextureSize, TextureSize, 0.3f, Color.White, new Color(255, 255, 255, 0));
        _texture = RaylibApi.LoadTextureFromImage(image);
        RaylibApi.UnloadImage(image);
        RaylibApi.SetTextureFilter(_texture, TextureFilter.Bilinear);
        _places = new Rectangle[quads.Count];
        _turns = new float[quads.Count];
        for (int i = 0; i < quads.Count; i++)
        {
            var (tl, tr, _, bl) = quads[i];
            var across = tr - tl;
            _places[i] = new Rectangle(tl.X, tl.Y, across.Length(), (bl - tl).Length());
            _turns[i] = MathF.Atan2(across.Y, across.X) * (180f / MathF.PI);
        }
    }

    public int Quads => _places.Length;

    /// <summary>The last frame's time from its first quad to the batch's last draw, as the renderer counts its submission.</summary>
    public TimeSpan LastSubmission { get; private set; }

    /// <summary>One frame: clear, every quad, present.</summary>
    public void Draw()
    {
        RaylibApi.BeginDrawing();
        long start = Stopwatch.GetTimestamp();
        RaylibApi.ClearBackground(Color.Black);
        var source = new Rectangle(0, 0, TextureSize, TextureSize);
        for (int i = 0; i < _places.Length; i++)
            RaylibApi.DrawTexturePro(_texture, source, _places[i], Vector2.Zero, _turns[i], Color.White);
        Rlgl.DrawRenderBatchActive();
        LastSubmission = Stopwatch.GetElapsedTime(start);
        RaylibApi.EndDrawing();
    }

    public void Dispose()
    {
        if (_texture.Id != 0) RaylibApi.UnloadTexture(_texture);
        _texture = default;
    }
}
