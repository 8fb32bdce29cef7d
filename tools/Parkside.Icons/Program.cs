using Parkside.Game.Ui;
using Parkside.Platform.Rendering;

// Writes the game's icon for the release archives: parkside-<size>.png for each desktop size and
// parkside.ico (every size in one file) for Windows. The packaging script calls it.
if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: Parkside.Icons OUTPUT-FOLDER");
    return 2;
}
var folder = Directory.CreateDirectory(args[0]).FullName;
var pictures = GameIcon.Sizes.Select(GameIcon.Paint).ToArray();
foreach (var p in pictures) File.WriteAllBytes(Path.Combine(folder, $"parkside-{p.Width}.png"), PngWriter.Encode(p));
File.WriteAllBytes(Path.Combine(folder, "parkside.ico"), IcoWriter.Encode(pictures));
Console.WriteLine($"icons: {string.Join(", ", pictures.Select(p => p.Width))} px and parkside.ico in {folder}");
return 0;
