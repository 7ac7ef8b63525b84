using Inkfall.SoundGen.Dsp;

namespace Inkfall.SoundGen;

/// <summary>
/// The measurements printed for each clip, since nobody can listen here: peak, overall and loudest-50-ms
/// RMS, DC offset, and for a loop how the jump across its seam compares with the ordinary sample steps.
/// </summary>
public sealed record ClipReport(string Name, int SampleRate, double Seconds, long Bytes, double PeakDb, double RmsDb, double LoudRmsDb, double Dc, double? SeamRatio)
{
    public static ClipReport Measure(ClipDefinition clip, float[] samples, long bytes)
    {
        var window = Math.Max(1, clip.SampleRate / 20);
        var loudest = 0.0;
        for (var start = 0; start < samples.Length; start += window / 2)
        {
            var count = Math.Min(window, samples.Length - start);
            loudest = Math.Max(loudest, SignalOps.Rms(samples.AsSpan(start, count)));
        }

        double? seam = null;
        if (clip.Loops && samples.Length > 1)
        {
            // the step from the last sample back to the first, against the RMS of all other steps
            var sum = 0.0;
            for (var i = 1; i < samples.Length; i++)
            {
                var d = samples[i] - samples[i - 1];
                sum += d * d;
            }
            var typical = Math.Sqrt(sum / (samples.Length - 1));
            seam = Math.Abs(samples[0] - samples[^1]) / Math.Max(typical, 1e-9);
        }

        return new ClipReport(clip.Name, clip.SampleRate, (double)samples.Length / clip.SampleRate, bytes,
            SignalOps.GainToDb(SignalOps.Peak(samples)), SignalOps.GainToDb(SignalOps.Rms(samples)),
            SignalOps.GainToDb(loudest), SignalOps.Mean(samples), seam);
    }

    public static string Header =>
        $"{"clip",-11} {"rate",6} {"seconds",8} {"KB",7} {"peak dB",8} {"rms dB",7} {"loud dB",8} {"dc",9}  seam";

    public override string ToString()
    {
        var seam = SeamRatio is { } r ? $"{r:0.00}x a typical step" : "";
        return $"{Name,-11} {SampleRate,6} {Seconds,8:0.000} {Bytes / 1024.0,7:0.0} {PeakDb,8:0.00} {RmsDb,7:0.0} {LoudRmsDb,8:0.0} {Dc,9:0.00000}  {seam}";
    }
}
