/*
 * Builds the JSON window templates that the test world writes into its resource folder, from where
 * the screens are opened by name. Box, Label and Footprints each return one child node as text,
 * and the larger templates splice those nodes into their trees. Node names and nesting are the
 * contract with the screens, which find their parts by path, so renaming or moving a node breaks
 * the lookup. In these raw strings a single brace is literal JSON and a double brace inserts a
 * value.
 */
namespace Game.Tests.Screens;

/// <summary>
/// Small window templates with the child paths the screens look up, laid out so that every button
/// has its own spot on a 720 x 1280 screen.
/// </summary>
internal static class ScreenTemplates
{
    /// <summary>
    /// The extra text lands directly after the Image object inside the components array, so it must
    /// be empty or begin with a comma. With ButtonComponent the array becomes an Image followed by
    /// a Button.
    /// </summary>
    private static string Box(string name, int x, int y, int w = 160, int h = 90, string extra = "") =>
        $$"""{ "name": "{{name}}", "rect": { "pos": [{{x}}, {{y}}], "size": [{{w}}, {{h}}] }, "components": [ { "type": "Image" }{{extra}} ] }""";

    /// <summary>
    /// Every label is 300 by 60 and has a Text but no Image, so only its name and position vary.
    /// </summary>
    private static string Label(string name, int x, int y) =>
        $$"""{ "name": "{{name}}", "rect": { "pos": [{{x}}, {{y}}], "size": [300, 60] }, "components": [ { "type": "Text" } ] }""";

    /// <summary>
    /// Numbers start at 1 and X is i * 60 - 200, so three footprints stand at -140, -80 and -20.
    /// They start inactive. A count of 0 gives an empty string, which leaves a valid empty children
    /// array.
    /// </summary>
    private static string Footprints(int count) =>
        string.Join(", ", Enumerable.Range(1, count).Select(i => $$"""{ "name": "foot{{i}}", "active": false, "rect": { "pos": [{{i * 60 - 200}}, -100], "size": [40, 40] }, "components": [ { "type": "Image" } ] }"""));

    /// <summary>
    /// A method rather than a field, because the number of footprints is chosen per world. The
    /// canvas sort orders of the start, settle and setting windows are 10, 20 and 30.
    /// </summary>
    public static string GameStart(int footprints) => $$"""
        { "name": "GameStart", "rect": { "stretch": true }, "components": [ { "type": "Canvas", "SortOrder": 10 } ],
          "children": [ { "name": "Panel", "rect": { "stretch": true }, "children": [
            {{Box("btn_start", 0, -300, 300, 120)}},
            { "name": "grassroot", "rect": { "pos": [0, -500], "size": [720, 200] }, "children": [
              { "name": "grass0", "rect": { "size": [720, 100] } }, { "name": "grass1", "rect": { "size": [720, 100] } } ] },
            { "name": "footroot", "rect": { "size": [600, 300] }, "children": [ {{Footprints(footprints)}} ] },
            {{Box("icon", 0, 300, 500, 200)}} ] } ] }
        """;

    /// <summary>
    /// Both pages hold a lable_score, so a lookup has to go through GameRevive or GameOver to reach
    /// the right one. The ring is a Filled image so that its FillAmount can drain, and its
    /// RaycastTarget is off so that it takes no taps.
    /// </summary>
    public static readonly string GameSettle = $$"""
        { "name": "GameSettle", "rect": { "stretch": true }, "components": [ { "type": "Canvas", "SortOrder": 20 } ],
          "children": [
            { "name": "GameRevive", "rect": { "stretch": true }, "children": [
              {{Label("lable_highestscore", 0, 400)}}, {{Label("lable_countdown", 0, 300)}}, {{Label("lable_score", 0, 200)}},
              {{Box("btn_respawn", -200, -300)}}, {{Box("btn_nothanks", 200, -300)}},
              { "name": "countdownfg", "rect": { "pos": [0, 0], "size": [200, 200] },
                "components": [ { "type": "Image", "Type": "Filled", "FillMethod": "Radial360", "RaycastTarget": false } ] } ] },
            { "name": "GameOver", "rect": { "stretch": true }, "children": [
              {{Label("lable_score", 0, 200)}}, {{Box("btn_replay", -200, -400)}}, {{Box("btn_close", 200, -400)}} ] } ] }
        """;

    /// <summary>
    /// Starts with a comma because Box appends it to a list that already holds an Image. Being a
    /// constant, it is ready whatever order the static fields are initialised in.
    /// </summary>
    private const string ButtonComponent = """, { "type": "Button" }""";

    /// <summary>
    /// The two audio icons share one spot, so just one of them may be active when a tap is meant
    /// for it. The icons under runstate and replay have the same name and are told apart by their
    /// parents, which stand 200 units either side of the centre.
    /// </summary>
    public static readonly string GameSetting = $$"""
        { "name": "GameSetting", "rect": { "stretch": true }, "components": [ { "type": "Canvas", "SortOrder": 30 } ],
          "children": [ { "name": "Panel", "rect": { "stretch": true }, "children": [
            { "name": "audio", "rect": { "pos": [0, 300], "size": [200, 200] }, "children": [
              {{Box("icon_on", 0, 0, 160, 90, ButtonComponent)}}, {{Box("icon_off", 0, 0, 160, 90, ButtonComponent)}} ] },
            {{Box("btn_close", 250, 500)}}, {{Box("btn_main", 0, -400)}},
            { "name": "runstate", "rect": { "pos": [-200, 0], "size": [200, 200] }, "children": [ {{Box("icon", 0, 0)}} ] },
            { "name": "replay", "rect": { "pos": [200, 0], "size": [200, 200] }, "children": [ {{Box("icon", 0, 0)}} ] } ] } ] }
        """;

    /// <summary>
    /// All four pages start inactive, so nothing shows until a guide is asked for. The swinging
    /// hands start at X 0, which is why tests can expect plain -200 and 200. Both arrows start at
    /// the same height, -200. The window has no Canvas of its own and is opened under the game
    /// canvas.
    /// </summary>
    public static readonly string UIGuide = $$"""
        { "name": "UIGuide", "rect": { "stretch": true }, "children": [
          { "name": "ShootGuide", "active": false, "rect": { "stretch": true }, "children": [ {{Box("img_hand", 0, -400, 80, 80)}} ] },
          { "name": "GameOverGuide", "active": false, "rect": { "stretch": true }, "children": [
            {{Box("arraw1", -300, -200, 40, 40)}}, {{Box("arraw2", 300, -200, 40, 40)}}, {{Label("tips", 0, 0)}} ] },
          { "name": "BoomGuide", "active": false, "rect": { "stretch": true }, "children": [
            { "name": "ItemSparkleBlue", "rect": { "size": [10, 10] } },
            {{Box("mask", 0, 0, 120, 120)}}, {{Box("img_hand", 0, 0, 100, 100)}}, {{Label("tips", 0, 300)}} ] },
          { "name": "LightGuide", "active": false, "rect": { "stretch": true }, "children": [ {{Box("img_hand", 0, -400, 80, 80)}} ] } ] }
        """;

    /// <summary>
    /// The bar starts with FillAmount 0, so any fill comes from the screen. The box centres are 200
    /// apart and the boxes 90 wide, leaving gaps of 110, so a tap on one cannot reach its
    /// neighbour. Content carries a layout group, so rows added to it need no positions of their
    /// own.
    /// </summary>
    public static readonly string UIDailyTask = $$"""
        { "name": "UIDailyTask", "rect": { "stretch": true }, "children": [
          { "name": "slider", "rect": { "pos": [0, 400], "size": [600, 40] }, "children": [
            { "name": "bar_fg", "rect": { "stretch": true }, "components": [ { "type": "Image", "Type": "Filled", "FillMethod": "Horizontal", "FillAmount": 0 } ] },
            { "name": "boxroot", "rect": { "stretch": true }, "children": [
              { "name": "boxitem1", "rect": { "pos": [-200, 60], "size": [90, 90] }, "children": [ {{Box("icon", 0, 0, 90, 90, ButtonComponent)}} ] },
              { "name": "boxitem2", "rect": { "pos": [0, 60], "size": [90, 90] }, "children": [ {{Box("icon", 0, 0, 90, 90, ButtonComponent)}} ] },
              { "name": "boxitem3", "rect": { "pos": [200, 60], "size": [90, 90] }, "children": [ {{Box("icon", 0, 0, 90, 90, ButtonComponent)}} ] } ] } ] },
          { "name": "Scroll View", "rect": { "pos": [0, -100], "size": [600, 800] }, "children": [
            { "name": "Viewport", "rect": { "stretch": true }, "children": [
              { "name": "Content", "rect": { "stretch": true }, "components": [ { "type": "VerticalLayoutGroup" } ] } ] } ] },
          {{Label("timeleft", 0, 560)}}, {{Box("btnclose", 300, 600, 80, 80)}},
          { "name": "progress", "rect": { "pos": [0, 480], "size": [200, 50] }, "children": [ {{Label("Text", 0, 0)}} ] } ] }
        """;

    /// <summary>
    /// The cash and prop rewards overlap at the centre and both start active, so hiding the one
    /// that does not apply is left to the screen.
    /// </summary>
    public static readonly string UIDailyTaskSettle = $$"""
        { "name": "UIDailyTaskSettle", "rect": { "stretch": true }, "children": [
          { "name": "cashreward", "rect": { "size": [400, 300] }, "children": [ {{Box("rewardIcon", 0, 50, 100, 100)}}, {{Label("rewardContent", 0, -80)}} ] },
          { "name": "propreward", "rect": { "size": [400, 300] }, "children": [ {{Label("boomNum", -100, 0)}}, {{Label("lightNum", 100, 0)}} ] },
          {{Box("BoxIcon", 0, 300, 120, 120)}}, {{Box("btnclaim", 0, -300)}} ] }
        """;

    /// <summary>
    /// The row is 600 wide, so it reaches from -300 to 300. The get button is centred at 230 and
    /// 120 wide, spanning 170 to 290, which keeps it inside the row. Its icon and value are
    /// children, placed relative to the button.
    /// </summary>
    public static readonly string DailyTaskItem = $$"""
        { "name": "dailytaskitem", "rect": { "size": [600, 80] }, "children": [
          {{Box("bg", 0, 0, 600, 80)}}, {{Label("title", -150, 15)}}, {{Label("content", -150, -20)}},
          { "name": "get", "rect": { "pos": [230, 0], "size": [120, 60] }, "components": [ { "type": "Image" }, { "type": "Button" } ],
            "children": [ {{Box("icon", -30, 0, 30, 30)}}, { "name": "value", "rect": { "pos": [20, 0], "size": [60, 40] },
              "components": [ { "type": "Text", "Alignment": "MiddleLeft" } ] } ] } ] }
        """;

    /// <summary>A sprite of the given size, so that sprites can be told apart by name and native size.</summary>
    public static string Sprite(int w, int h) =>
        $$"""{ "size": [{{w}}, {{h}}], "shapes": [ { "type": "rect", "rect": [0, 0, {{w}}, {{h}}], "fill": "#FFFFFF" } ] }""";
}
