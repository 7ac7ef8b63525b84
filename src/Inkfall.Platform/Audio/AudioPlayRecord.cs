namespace Inkfall.Platform.Audio;

/// <summary>One start of a voice, as the headless backend remembers it.</summary>
public readonly record struct AudioPlayRecord(int Voice, string Clip, float Volume, bool Loop, double At);
