/*
 * Composes window templates and sprite descriptions as JSON text and writes them below a given
 * resource folder. WriteTo walks two static tables, Windows and Sprites, and hands each entry to
 * Write. The window entries are built from nested Box calls, with At and the constant fragments
 * supplying rects and components. HudWorld calls WriteTo while the harness prepares its resources,
 * before the first scene is created, so the files are in place when the windows load.
 */
namespace Game.Tests.Hud;

/// <summary>
/// Small window templates and sprites with exactly the parts the play screen looks up, written into a
/// private resource folder, so the HUD tests do not depend on the shipped art. The aim has five dots;
/// nothing covers the middle of the screen with a raycast target except the drag area, which leaves the top bar free.
/// </summary>
internal static class HudTemplates
{
    /// <summary>
    /// Dots builds this many children, named dot0 to dot4, below the direction node.
    /// </summary>
    public const int DotCount = 5;

    /// <summary>
    /// A file already present under the same relative path is overwritten, so these templates win
    /// over ones copied there earlier; edits meant to change them must run afterwards, as
    /// HudWorld's edit callback does.
    /// </summary>
    public static void WriteTo(string resources)
    {
        foreach (var (name, json) in Windows) Write(resources, "zevozodadara/uiprefab/" + name + ".tpl.json", json);
        // The picture is a plain white rectangle, since only the name and size tell the sprites
        // apart.
        foreach (var (name, w, h) in Sprites)
            Write(resources, "zevozodadara/texture/" + name + ".sprite.json",
                "{ \"size\": [" + w + ", " + h + "], \"shapes\": [ { \"type\": \"rect\", \"fill\": \"#FFFFFF\" } ] }");
    }

    /// <summary>Praise and deadline sprites, each of its own size so a test can tell which one an image shows.</summary>
    public static readonly (string Name, int W, int H)[] Sprites =
    {
        ("img_homepage_unbelievable", 400, 100), ("img_homepage_great", 300, 100), ("img_homepage_excellent", 350, 100),
        ("img_homepage_good", 250, 100), ("img_homepage_deadline", 700, 6), ("img_homepage_deadlinered", 700, 10),
    };

    private static void Write(string resources, string relative, string text)
    {
        var path = Path.Combine(resources, relative);
        // Creating a directory that exists does nothing, so entries sharing a folder need no
        // check.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Pastes its arguments in without escaping. The extra text must be complete JSON members
    /// separated by commas, with no leading or trailing comma, and children must be a
    /// comma-separated list of objects. Either part is left out when empty, so Box("a") gives only
    /// a name and a layer. A node should get at most one rect and one components member, because
    /// nothing here merges duplicates.
    /// </summary>
    private static string Box(string name, string extra = "", string children = "") =>
        "{ \"name\": \"" + name + "\", \"layer\": \"UI\"" + (extra.Length > 0 ? ", " + extra : "") +
        (children.Length > 0 ? ", \"children\": [" + children + "]" : "") + " }";

    /// <summary>
    /// The fragments are constants, so they are ready whenever the static tables are initialised; a
    /// static readonly field declared below Windows would still be null when that table is built.
    /// </summary>
    private const string Stretch = "\"rect\": { \"stretch\": true }";
    /// <summary>
    /// Switching RaycastTarget off lets a pointer press pass through to the drag area behind the
    /// part.
    /// </summary>
    private const string NoHit = "\"components\": [ { \"type\": \"Image\", \"RaycastTarget\": false } ]";
    private const string Label = "\"components\": [ { \"type\": \"Text\", \"Value\": \"\" } ]";
    private const string Btn = "\"components\": [ { \"type\": \"Image\" }, { \"type\": \"Button\" } ]";

    /// <summary>
    /// The position is measured from the centre of the parent, with y upwards. The drag area, at y
    /// -80 and 1120 high, spans -640 to 480, while the top buttons at 560 start at 520 and so stay
    /// clear of it. Pass whole numbers, which print without a decimal separator under any culture.
    /// </summary>
    private static string At(float x, float y, float w, float h) =>
        "\"rect\": { \"anchor\": [0.5, 0.5], \"pos\": [" + x + ", " + y + "], \"size\": [" + w + ", " + h + "] }";

    /// <summary>
    /// The dots rise in a column 80 apart, at y 100, 180, 260, 340 and 420 for the five.
    /// </summary>
    private static string Dots()
    {
        var dots = new List<string>();
        for (int i = 0; i < DotCount; i++) dots.Add(Box("dot" + i, At(0, 100 + 80 * i, 16, 16) + ", " + NoHit));
        return string.Join(", ", dots);
    }

    /// <summary>
    /// The first item becomes the file name and is repeated as the root node's name. Child names
    /// and nesting are what the play screen looks parts up by, so renaming or moving one breaks the
    /// lookup. Parts marked inactive start hidden, and a test can therefore see them being switched
    /// on.
    /// </summary>
    private static readonly (string, string)[] Windows =
    {
        ("UIBackground", Box("UIBackground", Stretch,
            Box("img_homepage_deadline", At(0, -260, 700, 6) + ", " + NoHit) + ", " +
            Box("img_foam", "\"active\": false, " + At(0, 0, 80, 80) + ", " + NoHit))),
        ("UITop", Box("UITop", Stretch,
            Box("scores", At(0, 560, 300, 80), Box("score", At(0, 0, 300, 80) + ", " + Label)) + ", " +
            Box("btnsettings", At(300, 560, 80, 80) + ", " + Btn) + ", " +
            Box("btndailytask", At(-300, 560, 80, 80) + ", " + Btn, Box("tip", "\"active\": false, " + At(30, 30, 20, 20) + ", " + NoHit)))),
        ("UIAchievement", Box("UIAchievement", Stretch,
            Box("achievement", At(0, 480, 600, 40),
                Box("barbg", At(0, 0, 600, 20) + ", " + NoHit) + ", " +
                Box("barfg", At(0, 0, 600, 20) + ", \"components\": [ { \"type\": \"Image\", \"Type\": \"Filled\", \"RaycastTarget\": false } ]") + ", " +
                Box("boxroot", At(0, 0, 600, 40))))),
        ("UIBrickRoot", Box("UIBrickRoot", Stretch,
            Box("root", At(0, 90, 680, 680)) + ", " +
            Box("mask", "\"active\": false, " + Stretch + ", " + NoHit) + ", " +
            Box("masked", "\"active\": false, " + At(0, 0, 90, 90) + ", " + NoHit))),
        ("UIPlayerRoot", Box("UIPlayerRoot", Stretch,
            Box("dragarea", At(0, -80, 720, 1120) + ", \"components\": [ { \"type\": \"Image\", \"Color\": \"#00000000\" } ]") + ", " +
            Box("gan", At(0, -480, 80, 120) + ", " + NoHit,
                Box("bulletbirthpos", At(0, 60, 10, 10),
                    Box("LightningBall", "\"active\": false, " + At(0, 0, 40, 40) + ", " + NoHit)) + ", " +
                Box("direction", At(0, 0, 10, 10), Dots())) + ", " +
            Box("bulletroot", Stretch) + ", " +
            Box("num", At(0, -570, 120, 40) + ", " + Label))),
        ("UIBottom", Box("UIBottom", Stretch,
            Box("scores", At(0, -600, 300, 60), Box("score", At(0, 0, 300, 60) + ", " + Label)) + ", " +
            Box("gifts", At(0, -600, 720, 80),
                Box("light", At(-280, 0, 100, 80),
                    Box("icon", At(0, 0, 80, 80) + ", " + Btn) + ", " + Box("num", At(30, -30, 40, 30) + ", " + Label) + ", " +
                    Box("video", "\"active\": false, " + At(30, -30, 40, 30) + ", " + NoHit)) + ", " +
                Box("boom", At(280, 0, 100, 80),
                    Box("icon", At(0, 0, 80, 80) + ", " + Btn) + ", " + Box("num", At(30, -30, 40, 30) + ", " + Label) + ", " +
                    Box("video", "\"active\": false, " + At(30, -30, 40, 30) + ", " + NoHit))))),
        ("UISDK", Box("UISDK", Stretch,
            Box("btn_7days", At(-300, 400, 80, 80) + ", " + Btn) + ", " +
            Box("btn_fragment", At(-300, 300, 80, 80) + ", " + Btn) + ", " +
            Box("btn_invite", At(-300, 200, 80, 80) + ", " + Btn) + ", " +
            Box("PvMDGView", At(300, 400, 80, 80),
                Box("open_btn", At(0, 0, 80, 80) + ", " + Btn) + ", " + Box("leavetime", At(0, -50, 80, 30) + ", " + Label)))),
        ("UIMiddle", Box("UIMiddle", Stretch,
            Box("root", At(0, 100, 400, 200),
                Box("img_effect", At(0, 0, 100, 100) + ", " + NoHit) + ", " +
                Box("lable_hitNum", At(0, -60, 200, 60) + ", " + Label) + ", " +
                Box("img_hit", At(-120, -60, 60, 60) + ", " + NoHit)))),
    };
}
