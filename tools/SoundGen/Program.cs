using System.Globalization;
using Inkfall.SoundGen;
using Inkfall.SoundGen.Output;

// Writes every sound of the game as 16-bit PCM WAV files:
//   dotnet run --project tools/SoundGen -- assets/audio
// Effects go to <root>/se/<clip>.wav, the music to <root>/bgm/bgm.wav. The output is the same on every run.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

if (args.Length != 1 || args[0] is "-h" or "--help")
{
    Console.Error.WriteLine("usage: SoundGen <audio folder>   (for example: assets/audio)");
    return args.Length == 1 ? 0 : 2;
}

var root = Path.GetFullPath(args[0]);
Console.WriteLine($"writing clips under {args[0]}");
Console.WriteLine(ClipReport.Header);
foreach (var clip in ClipCatalog.All)
{
    var samples = clip.Render(clip.SampleRate);
    var path = Path.Combine(root, clip.RelativePath);
    WavFile.Write(path, samples, clip.SampleRate);
    Console.WriteLine(ClipReport.Measure(clip, samples, new FileInfo(path).Length));
}
return 0;
