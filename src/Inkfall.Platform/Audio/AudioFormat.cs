/*
 * Marks a loaded clip's format, judged by its header, not its extension.
 */
namespace Inkfall.Platform.Audio;

public enum AudioFormat
{
    Wav,
    OggVorbis,
}
