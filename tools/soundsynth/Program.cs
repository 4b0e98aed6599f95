/*
 * Renders catalogue sounds to WAV files, or with --manifest writes a list of sound paths built
 * from a voice script. The exit code is 0 on success, 1 for an unknown sound and 2 for wrong
 * arguments.
 */
using LetterRails.Art.Sound;

// soundsynth WAV-DIR [PATH ...]   writes each synthesised sound as WAV-DIR/<path>.wav
// soundsynth --manifest SCRIPT OUT  writes the list of every sound path
if (args.Length >= 1 && args[0] == "--manifest")
{
    if (args.Length != 3) return Usage();
    var voices = SoundManifest.VoicePaths(File.ReadAllText(args[1]));
    File.WriteAllText(args[2], SoundManifest.Compose(voices));
    Console.WriteLine($"soundsynth: {voices.Count + SoundCatalog.Paths.Count} paths in {args[2]}");
    return 0;
}
if (args.Length < 1 || args[0].StartsWith('-')) return Usage();

var outDir = Path.GetFullPath(args[0]);
// With no paths given, the whole catalogue is rendered.
var wanted = args.Length > 1 ? args[1..] : SoundCatalog.Paths.ToArray();
foreach (var path in wanted)
{
    // Checked one path at a time, so sounds before an unknown one are already written.
    if (!SoundCatalog.Knows(path))
    {
        Console.Error.WriteLine($"soundsynth: no sound {path}");
        return 1;
    }
    var clip = SoundCatalog.Render(path);
    var file = Path.Combine(outDir, path + ".wav");
    // A path may hold slashes: a/b needs folder a before b.wav can be written.
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    File.WriteAllBytes(file, WavWriter.ToBytes(clip.Samples, clip.SampleRate));
    Console.WriteLine($"soundsynth: {path} {clip.Seconds:0.000} s rms {Dsp.RmsDb(clip.Samples):0.0} dB peak {Dsp.PeakDb(clip.Samples):0.0} dB");
}
return 0;

static int Usage()
{
    Console.Error.WriteLine("usage: soundsynth WAV-DIR [PATH ...] | soundsynth --manifest VOICE-SCRIPT OUT-FILE");
    return 2;
}
