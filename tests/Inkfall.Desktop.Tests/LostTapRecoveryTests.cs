using Inkfall.Desktop;

namespace Inkfall.Desktop.Tests;

public class LostTapRecoveryTests
{
    [Fact]
    public void AClickTheLibraryMergedAwayIsPutBackOnce_AndOneItSawIsNotCountedAgain()
    {
        var r = new LostTapRecovery();
        // (library pressed, released, down, raw events) per frame, and the taps to put back
        var frames = new (bool Pressed, bool Released, bool Down, bool[] Raw, int Taps)[]
        {
            (false, false, false, [true, false], 1),          // press and release inside one sample: lost, put back
            (false, false, false, [true, false, true, false], 2),
            (true, false, true, [true], 0),                   // a click the library saw ...
            (false, true, false, [false], 0),                 // ... and its release: nothing extra
            (false, false, false, [true], 0),                 // a raw press the library will report next frame
            (true, false, true, [], 0),
            (false, false, false, [true], 0),                 // a press before one sample, its release after it,
            (false, false, false, [false], 1),                // both inside the library's next one: lost, put back
            (false, false, false, [false], 0),                // a release without its press
        };
        for (int i = 0; i < frames.Length; i++)
        {
            var f = frames[i];
            Assert.True(f.Taps == r.LostTaps(f.Pressed, f.Released, f.Down, f.Raw), $"frame {i}");
        }
    }
}
