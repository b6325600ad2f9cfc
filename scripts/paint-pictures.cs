// Paints shape definitions into PNG files, for pictures that must exist as PNG: the local reward
// server's prize and promotion pictures, and sprite sheets cut by a PNG's meta file.
// Usage: dotnet run --file scripts/paint-pictures.cs -- SOURCE_FOLDER OUTPUT_FOLDER
// Every NAME.sprite.json of SOURCE_FOLDER becomes OUTPUT_FOLDER/NAME.png (the format: engine/Content/SPRITES.md).
#:project ../engine/Engine.csproj
using Engine.Content;

if (args.Length != 2) { Console.Error.WriteLine("usage: paint-pictures SOURCE_FOLDER OUTPUT_FOLDER"); return 2; }
Directory.CreateDirectory(args[1]);
int painted = 0;
foreach (var source in Directory.EnumerateFiles(args[0], "*.sprite.json").Order(StringComparer.Ordinal))
{
    var name = Path.GetFileName(source)[..^".sprite.json".Length];
    var sprite = SpriteLoader.Rasterize(source, name);
    var texture = sprite.Texture;
    ImageCodec.WritePng(Path.Combine(args[1], name + ".png"), texture.Width, texture.Height, texture.Pixels);
    painted++;
}
Console.WriteLine($"painted {painted} pictures into {args[1]}");
return 0;
