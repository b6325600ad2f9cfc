/*
 * Writes a minimal set of board resources as JSON text files under a caller's folder. Write is the
 * way in: its local Put places each file, Wanted drops the names a test leaves out, and Brick and
 * Effect build the template texts that differ only in name, collider or duration. No state is kept
 * between calls; a file already in the folder is overwritten.
 */
namespace Game.Tests.Board;

/// <summary>
/// Small stand-ins for the board's templates, effects and sprites, written into a private resource
/// folder, so that the board tests do not depend on the shipped art.
/// </summary>
internal static class BoardFixtureContent
{
    public const string Module = "zevozodadara";

    /// <summary>Main duration of the break and bomb effects of the fixture, seconds.</summary>
    public const float EffectSeconds = 1.5f;

    /// <summary>
    /// Yields 31 names: 6 brick faces, 2 shapes times 8 suffixes, and 9 spelled out in full. Write
    /// makes one sprite file for each, so a name added here also becomes one that a test can leave
    /// out.
    /// </summary>
    public static IEnumerable<string> SpriteNames()
    {
        foreach (var kind in new[] { "square_blue", "square_green", "square_yellow", "square_red", "circle_khaki", "circle_brown" })
            yield return "img_brick_" + kind;
        foreach (var shape in new[] { "square", "circle" })
            foreach (var suffix in new[] { "mul", "wheel", "slot", "card", "foam", "ball", "light", "boom" })
                yield return "img_brick_" + shape + "_" + suffix;
        foreach (var name in new[] { "img_brick_bg1", "img_brick_bg2", "maskcircle", "masksquare", "img_dailytask_itembg",
                     "img_dailytask_itembg_done", "img_dailytask_item_bg_normal", "img_dailytask_item_bg_complete", "img_dailytask_item_bg_done" })
            yield return name;
    }

    /// <summary>Writes every board resource except those named in <paramref name="leaveOut"/> (template, effect or sprite names).</summary>
    public static void Write(string folder, ICollection<string>? leaveOut = null)
    {
        // A null leaveOut keeps everything. Names are bare, such as NovaBlue, without folder or
        // extension, and are compared as the given collection compares them.
        bool Wanted(string name) => leaveOut == null || !leaveOut.Contains(name);
        void Put(string relative, string text)
        {
            // The folder has to exist first, because File.WriteAllText does not create it;
            // CreateDirectory does nothing when it is already there.
            var path = Path.Combine(folder, Module, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }

        // Not subject to leaveOut: both brick templates name this clip in their Animator.
        Put("animation/wobble.anim.json", """{"name": "wobble", "length": 1, "loop": true, "tracks": [{"property": "scale", "keys": [[0, 1], [0.5, 1.2], [1, 1]]}, {"property": "rotation.z", "keys": [[0, 0], [0.25, 8], [0.75, -8], [1, 0]]}]}""");
        if (Wanted("brickitemSquare")) Put("modelprefabs/brickitemSquare.tpl.json", Brick("brickitemSquare", """{ "type": "BoxCollider2D", "Size": [84, 84] }"""));
        if (Wanted("brickitemCircle")) Put("modelprefabs/brickitemCircle.tpl.json", Brick("brickitemCircle", """{ "type": "CircleCollider2D", "Radius": 42 }"""));
        if (Wanted("brickitemnull")) Put("modelprefabs/brickitemnull.tpl.json", """{"name": "brickitemnull", "rect": {"size": [90, 90]}, "children": [{"name": "bg", "rect": {"stretch": true}, "components": [{"type": "Image"}]}]}""");
        // Seven slots of 90 with six gaps of 8 take 630 + 48 = 678, just inside the row's width of
        // 680.
        if (Wanted("brickcolitem7")) Put("modelprefabs/brickcolitem7.tpl.json", """{"name": "brickcolitem7", "rect": {"size": [680, 90]}, "components": [{"type": "HorizontalLayoutGroup", "Spacing": 8}]}""");
        if (Wanted("RoundHitGreen")) Put("modelprefabs/RoundHitGreen.tpl.json", """{"name": "RoundHitGreen", "components": [{"type": "ParticleSystem", "Duration": 0.5, "Loop": false, "PlayOnAwake": false}], "children": [{"name": "spark", "components": [{"type": "ParticleSystem", "Duration": 0.5, "Loop": false, "PlayOnAwake": false}]}]}""");
        foreach (var colour in new[] { "Green", "Blue", "Red", "Yellow", "Brown", "Khaki" })
            if (Wanted("Nova" + colour)) Put($"modelprefabs/Nova{colour}.tpl.json", Effect("Nova" + colour, EffectSeconds));
        if (Wanted("hitwall")) Put("modelprefabs/hitwall.tpl.json", Effect("hitwall", 0.5f));
        if (Wanted("dailytaskitem")) Put("modelprefabs/dailytaskitem.tpl.json", """{"name": "dailytaskitem", "rect": {"size": [600, 120]}}""");
        if (Wanted("propget")) Put("effect/propget.tpl.json", Effect("propget", 1f));
        if (Wanted("boom")) Put("effect/boom.tpl.json", Effect("boom", EffectSeconds));
        if (Wanted("foam")) Put("effect/foam.tpl.json", Effect("foam", 2.5f));
        foreach (var sprite in SpriteNames())
            if (Wanted(sprite)) Put($"texture/{sprite}.sprite.json", """{"size": [16, 12], "shapes": [{"type": "roundrect", "radius": 3, "fill": "#4DA3FF"}]}""");
    }

    /// <summary>
    /// The collider text is spliced in as it stands, so it must be one whole JSON component object.
    /// It lands on the icon child, not on the root that carries the brick tag. The double dollar
    /// sign makes only doubled braces a hole, which leaves single braces to the JSON.
    /// </summary>
    private static string Brick(string name, string collider) => $$"""
        {
          "name": "{{name}}", "tag": "brick", "rect": {"size": [90, 90]},
          "components": [{"type": "Animator", "Enabled": false, "Clips": ["zevozodadara/animation/wobble"]}],
          "children": [
            {"name": "bg", "rect": {"stretch": true}, "components": [{"type": "Image"}]},
            {"name": "icon", "rect": {"stretch": true}, "components": [{"type": "Image"}, {{collider}}]},
            {"name": "num", "rect": {"stretch": true}, "components": [{"type": "Text"}]}
          ]
        }
        """;

    /// <summary>
    /// The invariant culture keeps the decimal point: a culture that writes 1.5 as 1,5 would break
    /// the JSON.
    /// </summary>
    private static string Effect(string name, float seconds) =>
        $$"""{"name": "{{name}}", "components": [{"type": "ParticleSystem", "Duration": {{seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "Loop": false}]}""";
}
