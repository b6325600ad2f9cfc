using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game;
using Game.Tests.Rewards.Support;
using TestSupport;

namespace Game.Tests.Screens.Support;

/// <summary>
/// Measures the shipped daily task board and combo label as they are drawn (text widths from the
/// backend's own measurer) and lists what does not read or does not fit. The real game in reward mode
/// over a caller's backend: headless for the approximate glyph widths, a window for the real font's.
/// </summary>
internal sealed class ShippedLayout : IDisposable
{
    /// <summary>The lowest contrast a count's coloured value may have against what is drawn under it.</summary>
    public const double MinContrast = 4.0;

    public ShippedLayout(Engine.Backends.IBackend? backend = null)
    {
        Game = new BridgeGame(options: new AppHarnessOptions { Backend = backend, WithDataFolder = true });
        Game.LogIn(1);
        Game.App.Frames(5);
    }

    public BridgeGame Game { get; }

    public UIDailyTaskUI Board => Game.Hub.UITop!.UIDailyTask!;

    /// <summary>The board shown with its first task claimed (its row moved to the end) and the list scrolled to it.</summary>
    public DailyTaskItem ShowBoardWithClaimedRow()
    {
        var board = Board;
        for (int i = 0; i < 5; i++) board.UpdateTotalBegin();
        board.TotalBeginClick();
        board.Show();
        Game.App.Frames(3);
        board.scrollroot!.Parent!.Parent!.SceneObject.GetComponent<ScrollRect>()!.VerticalNormalizedPosition = 0f;
        Game.App.Frames(5);
        return board.m_DailyTaskInfos[DailyTaskDefinition.TotalBegin];
    }

    /// <summary>The combo label showing <paramref name="combo"/>, its pop over.</summary>
    public UIMiddleUI ShowCombo(int combo)
    {
        var middle = Game.Hub.UIMiddle!;
        middle.ShowHitNum(combo);
        Game.App.Seconds(UIMiddleUI.CountPopSeconds + 0.1);
        return middle;
    }

    /// <summary>Rows whose title runs into the claim button or is set below the smallest size.</summary>
    public List<string> TitlesThatDoNotFit()
    {
        var faults = new List<string>();
        foreach (var row in Board.m_DailyTaskInfos.Values)
        {
            var title = row.title!;
            var (_, titleRight) = TextSpan(title);
            var (buttonLeft, _) = Span((RectTransform)row.get!.Transform);
            if (titleRight > buttonLeft) faults.Add($"\"{title.Value}\" ends {titleRight - buttonLeft:0.###} past the button's edge");
            if (title.FontSize < DailyTaskItem.MinTitleFontSize) faults.Add($"\"{title.Value}\" is set at {title.FontSize}");
        }
        return faults;
    }

    /// <summary>States whose count colour does not read against the image drawn under the count.</summary>
    public List<string> CountsThatDoNotRead(DailyTaskItem row)
    {
        var count = row.content!;
        var under = ImageUnder(row.root.Transform, count);
        var faults = new List<string>();
        if (under == null) return new List<string> { "nothing is drawn under the count" };
        var backing = SpriteCentre(under);
        var baseColour = count.Color;
        foreach (var tag in new[] { DailyTaskItem.NormalTag, DailyTaskItem.CompleteTag, DailyTaskItem.DoneTag })
        {
            Color.TryParseHex(tag["<color=".Length..^1], out var value);
            foreach (var (what, colour) in new[] { (tag, value), ("the brackets", baseColour) })
            {
                double ratio = Contrast(colour, backing);
                if (ratio < MinContrast) faults.Add($"{what} on {under.SceneObject.Name}: {ratio:0.00}");
            }
        }
        var (textLeft, textRight) = TextSpan(count);
        var (left, right) = Span((RectTransform)under.Transform);
        if (textLeft < left || textRight > right) faults.Add($"the count ({textLeft:0.###}..{textRight:0.###}) leaves {under.SceneObject.Name} ({left:0.###}..{right:0.###})");
        return faults;
    }

    /// <summary>How far the middle of the button's word is from the button's middle (world units).</summary>
    public static float ValueOffCentre(DailyTaskItem row)
    {
        var (textLeft, textRight) = TextSpan(row.getValue!);
        var (left, right) = Span((RectTransform)row.get!.Transform);
        return MathF.Abs((textLeft + textRight) / 2 - (left + right) / 2);
    }

    /// <summary>What keeps the combo text from standing clear of the star icon and inside the window.</summary>
    public List<string> ComboFaults(UIMiddleUI middle)
    {
        var faults = new List<string>();
        var (textLeft, textRight) = TextSpan(middle.hitNum!);
        var (_, iconRight) = Span((RectTransform)middle.img_hit!.Transform);
        var (_, windowRight) = Span((RectTransform)Game.Hub.UIMiddle!.transform);
        if (textLeft <= iconRight) faults.Add($"\"{middle.hitNum!.Value}\" starts at {textLeft:0.###}, on the star icon (to {iconRight:0.###})");
        if (textRight >= windowRight) faults.Add($"\"{middle.hitNum!.Value}\" ends at {textRight:0.###}, at the window's edge ({windowRight:0.###})");
        return faults;
    }

    /// <summary>Where a world point is in window pixels (origin top-left).</summary>
    public Vector2 WindowPixel(Vector3 world)
    {
        var screen = Game.Root.mainCamera!.WorldToScreenPoint(world);
        return Game.App.Host.Display.ToWindow(new Vector2(screen.X, screen.Y));
    }

    /// <summary>The world x of a rect's left and right edges.</summary>
    public static (float Left, float Right) Span(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return (corners[0].X, corners[2].X);
    }

    /// <summary>The world x span of a label's text as drawn: its width placed in its rect by its alignment.</summary>
    public static (float Left, float Right) TextSpan(Text text)
    {
        var (left, right) = Span((RectTransform)text.Transform);
        float width = text.PreferredWidth * text.Transform.LossyScale.X;
        return text.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => (left, left + width),
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => (right - width, right),
            _ => ((left + right - width) / 2, (left + right + width) / 2),
        };
    }

    public static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }

    /// <summary>The last image drawn before <paramref name="text"/> in the row whose rect holds the text's middle.</summary>
    private static Image? ImageUnder(Transform row, Text text)
    {
        var middle = text.Transform.Position;
        Image? found = null;
        foreach (var part in DrawOrder(row))
        {
            if (part == text.Transform) break;
            if (part.SceneObject.GetComponent<Image>() is not { Sprite: not null } image || !part.SceneObject.ActiveInHierarchy) continue;
            var (left, right) = Span((RectTransform)part);
            if (middle.X >= left && middle.X <= right) found = image;
        }
        return found;
    }

    private static IEnumerable<Transform> DrawOrder(Transform root)
    {
        yield return root;
        foreach (var child in root)
            foreach (var t in DrawOrder(child))
                yield return t;
    }

    private static Color SpriteCentre(Image image)
    {
        var sprite = image.Sprite!;
        var texture = sprite.Texture;
        int x = (int)(sprite.X + sprite.Width / 2), y = (int)(sprite.Y + sprite.Height / 2);
        int i = (y * texture.Width + x) * 4;
        var pixels = texture.Pixels;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2]) * image.Color;
    }

    public void Dispose() => Game.Dispose();
}
